using SavannaRex.DemoHost;
using SavannaRex.Desktop.Hosting;

SceneCatalog.AddTestScene(DemoScene.Name, DemoScene.Register);
return DesktopProgram.Run(args);
