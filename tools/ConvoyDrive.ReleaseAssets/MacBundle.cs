/*
 * Builds the text of the bundle's Info.plist, which ReleaseAssetWriter encodes as UTF-8 and writes
 * beside the icons.
 */
namespace ConvoyDrive.ReleaseAssets;

/// <summary>The macOS app bundle's description: its executable, icon, identifier and version.</summary>
internal static class MacBundle
{
    /// <summary>
    /// The version fills both version keys just as it is passed, so it must be valid XML text. The
    /// closing quotes set the indent that is stripped, which keeps the XML declaration at the very
    /// start, where XML needs it. The icon name has to match the .icns file that ReleaseAssetWriter
    /// names from DesktopEntry.Id.
    /// </summary>
    public static string InfoPlist(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleName</key>
          <string>ConvoyDrive</string>
          <key>CFBundleDisplayName</key>
          <string>ConvoyDrive</string>
          <key>CFBundleIdentifier</key>
          <string>org.convoydrive.game</string>
          <key>CFBundleExecutable</key>
          <string>convoydrive</string>
          <key>CFBundleIconFile</key>
          <string>convoydrive.icns</string>
          <key>CFBundlePackageType</key>
          <string>APPL</string>
          <key>CFBundleShortVersionString</key>
          <string>{version}</string>
          <key>CFBundleVersion</key>
          <string>{version}</string>
          <key>LSApplicationCategoryType</key>
          <string>public.app-category.racing-games</string>
          <key>LSMinimumSystemVersion</key>
          <string>12.0</string>
          <key>NSHighResolutionCapable</key>
          <true/>
        </dict>
        </plist>

        """;
}
