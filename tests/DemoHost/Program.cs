/*
 * Adds the demo, fade, model and stride scenes to the scene catalog, then runs the desktop host
 * with the command-line arguments and returns its result as the exit code.
 */
using SavannaRex.DemoHost;
using SavannaRex.Desktop.Hosting;

// Registration comes before Run, which does not return to this code until the host is done.
SceneCatalog.AddTestScene(DemoScene.Name, DemoScene.Register);
foreach (var name in new[] { FadeScenes.Rival, FadeScenes.Hedge, FadeScenes.Rock, FadeScenes.Elephant, FadeScenes.Close })
    SceneCatalog.AddTestScene(name, w => w.Scenes.Register(name, FadeScenes.BuildFor(name)));
SceneCatalog.AddTestScene(ModelSheetScene.Dinos, ModelSheetScene.RegisterDinos);
SceneCatalog.AddTestScene(ModelSheetScene.Prey, ModelSheetScene.RegisterPrey);
SceneCatalog.AddTestScene(ModelSheetScene.Silhouettes, ModelSheetScene.RegisterSilhouettes);
SceneCatalog.AddTestScene(StrideSheetScene.Name, StrideSheetScene.Register);
return DesktopProgram.Run(args);
