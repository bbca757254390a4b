using Tarnwick.Desktop;
using Tarnwick.Scenes;

ParentConsole.Attach();
return DesktopMain.Run(args, GameScenes.RegisterAll);
