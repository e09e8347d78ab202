using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Analytics;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Announces every start and resume of the app to the install-attribution service.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class Tenjin_Script : Behaviour
{
    /// <summary>The attribution SDK key, from the settings (never written to any log).</summary>
    public string sdk_Key = "";

    public void TenjinConnect()
    {
        var client = Attribution.GetInstance(sdk_Key);
        client.SetAppStoreType(AppStoreType.GooglePlay);
        client.Connect();
    }

    protected override void OnStart() => TenjinConnect();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            TenjinConnect();
        }
    }
}
