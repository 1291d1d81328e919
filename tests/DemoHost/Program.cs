using SavannaRex.DemoHost;
using SavannaRex.Desktop.Hosting;

SceneCatalog.AddTestScene(DemoScene.Name, DemoScene.Register);
foreach (var name in new[] { FadeScenes.Rival, FadeScenes.Hedge, FadeScenes.Rock, FadeScenes.Elephant })
    SceneCatalog.AddTestScene(name, w => w.Scenes.Register(name, FadeScenes.BuildFor(name)));
return DesktopProgram.Run(args);
