using Tarnwick.Desktop;
using Tarnwick.Scenes;
using Tarnwick.TestHost;

// the desktop executable's run with the backend's test scenes beside the game's
PlantedBatchFault.FromEnvironment();
return DesktopMain.Run(args, () =>
{
    GameScenes.RegisterAll();
    TestScenes.Register();
});
