using SavannaRex.DemoHost;
using SavannaRex.Desktop.Hosting;

SceneCatalog.AddTestScene(DemoScene.Name, DemoScene.Register);
SceneCatalog.AddTestScene(ModelSheetScene.Dinos, ModelSheetScene.RegisterDinos);
SceneCatalog.AddTestScene(ModelSheetScene.Prey, ModelSheetScene.RegisterPrey);
SceneCatalog.AddTestScene(ModelSheetScene.Silhouettes, ModelSheetScene.RegisterSilhouettes);
return DesktopProgram.Run(args);
