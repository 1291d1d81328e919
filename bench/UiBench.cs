using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Bench;

/// <summary>Pointer dispatch and layout of a HUD-sized canvas (five panels, ~120 elements) while the stick is dragged.</summary>
internal static class UiBench
{
    private sealed class DraggingPointer : IInputSource
    {
        public Vector2 Centre;
        private int _frame;

        public void Poll(World world)
        {
            _frame++;
            world.Input.PointerDown = true;
            world.Input.PointerPosition = Centre + new Vector2(MathF.Cos(_frame * 0.1f), MathF.Sin(_frame * 0.1f)) * 80;
        }
    }

    public static void Run(string[] args)
    {
        var pointer = new DraggingPointer();
        var world = new World(new WorldOptions { InputSource = pointer });
        var screen = new Vector2(1920, 1080);
        world.Input.ScreenSize = screen;
        UiJoystick stick = null!;
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas(world).SceneObject;
            for (int p = 0; p < 5; p++)
            {
                var panel = UiFactory.Panel(canvas, "Panel " + p).SceneObject;
                for (int i = 0; i < 8; i++)
                {
                    UiFactory.Button(panel, "Button " + i, UiPlace.At(Anchors.BottomRight, -20 - 130 * i, -20, 120, 120), "B" + i, () => { });
                    UiFactory.Bar(panel, "Bar " + i, UiPlace.At(Anchors.TopLeft, 20, 20 + 30 * i, 300, 24), UiColor.White, 0.5f);
                }
                if (p > 0) panel.SetActive(false);
            }
            stick = UiFactory.Joystick(canvas, "Joystick", UiPlace.At(Anchors.BottomLeft, 40, -40, 0, 0));
        });
        pointer.Centre = world.Ui.RectOf(stick.SceneObject.GetComponent<UiRect>()!, screen).Center;
        world.RunFrames(200);
        int nodes = world.Ui.Layout(screen).Count;

        var tick = Measure.SamplesMs(2000, () => world.Tick(1f / 60f));
        var layout = Measure.SamplesMs(2000, () => world.Ui.Layout(screen));
        double bytes = Measure.BytesPerCall(3000, () => { world.Tick(1f / 60f); world.Ui.Layout(screen); });
        Console.WriteLine($"ui: {nodes} laid-out nodes; frame with dispatch median {Measure.Median(tick) * 1000:0.0} µs (p95 {Measure.Percentile(tick, 0.95) * 1000:0.0}), " +
            $"layout median {Measure.Median(layout) * 1000:0.0} µs, {bytes:0} bytes allocated per frame; stick at {world.Input.GetAxis("Horizontal"):0.00}, {world.Input.GetAxis("Vertical"):0.00}");
    }
}
