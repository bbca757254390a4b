using Tarnwick.Desktop;
using Tarnwick.Scenes;

ParentConsole.Attach();
return DesktopMain.Run(args, () =>
{
    GameScenes.RegisterAll();
    // the catalogue server's start is the same work whenever it happens; off the first scene's load it costs nothing
    Tarnwick.Scenes.CrossPromo.PromoServer.StartInBackground();
});
