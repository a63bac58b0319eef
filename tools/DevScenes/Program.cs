using Quabble.Desktop;
using Quabble.DevScenes;

// The game's own launcher, with the developer's scenes next to the game's.
return Launcher.Run(args, DevSceneContent.Register);
