using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Connectivity;

namespace ConvoyDrive.Game.Services;

/// <summary>What <see cref="ServicesBuilder.Build"/> made: the kept-alive services object and its parts.</summary>
public sealed record ServicesObjects(
    SceneObject Root,
    AdsManagerCustom Ads,
    ConnectivityMonitor Connectivity,
    InternetConnectivity_Check ConnectionGate,
    FireBaseCustomManager Analytics,
    Tenjin_Script Attribution);
