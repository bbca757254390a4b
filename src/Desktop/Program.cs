using Tarnwick.Desktop;
using Tarnwick.Scenes;

return DesktopMain.Run(args, GameScenes.RegisterAll);
