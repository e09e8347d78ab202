/*
 * Runs the writer on the console and exits with its code.
 */
using ConvoyDrive.ReleaseAssets;

return ReleaseAssetWriter.Run(args, Console.Out, Console.Error);
