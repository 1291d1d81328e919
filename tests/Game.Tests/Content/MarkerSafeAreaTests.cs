/*
 * Walks a zebra around the dinosaur at several bearings and distances, and checks on the canvas
 * that the marker or compass shown for it overlaps none of the HUD's button boxes. Each case fixes
 * a window size and the last input device, which selects the look. Each placement sets the target
 * and its panel by hand, runs one tick so that the HUD moves its markers, and then compares boxes.
 */
using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.State;
using SavannaRex.Game.Testing;
using SavannaRex.Game.Tests.Fixtures;

namespace SavannaRex.Game.Tests.Content;

/// <summary>
/// The target's marker and the arrow to the nearest prey never cover a HUD button or the stick,
/// wherever the animal is (in view, off to a side, behind), at every window size and in both looks.
/// </summary>
public sealed class MarkerSafeAreaTests : GameTest
{
    public static TheoryData<int, int, bool> Sizes => new()
    {
        { 800, 600, false }, { 1280, 720, false }, { 1920, 1080, false },
        { 800, 600, true }, { 1280, 720, true }, { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Markers_keep_off_the_buttons(int width, int height, bool keys)
    {
        var level = LevelDriver.Start(skillsOpen: true);
        level.PutAwayAnimals();
        var input = level.World.Input;
        input.ScreenSize = new Vector2(width, height);
        input.LastDevice = keys ? InputDevice.Keyboard : InputDevice.Pointer;
        var kind = PreyShapes.All.Single(k => k.Name == "Zebra");
        var zebra = level.World.Instantiate(StandInPrey.Template(level.World, kind), level.Body.Position + new Vector3(0, 0, 20), Quaternion.Identity);
        var panel = level.World.Find(Names.Objects.Canvas)!.Transform.Find(Names.Paths.GamePanel)!.SceneObject;
        var controls = panel.GetComponent<HudControls>()!;
        var marker = level.World.Find("Target Marker")!.GetComponent<TargetMarker>()!;
        var compass = panel.Transform.Find("Prey Compass")!.SceneObject.GetComponent<PreyCompass>()!;
        // Button boxes come in screen pixels and markers in canvas units; dividing the boxes by
        // this scale brings both into one space.
        float scale = level.World.Find(Names.Objects.Canvas)!.GetComponent<Canvas>()!.ScaleFor(input.ScreenSize);

        int checkedMarkers = 0;
        // 24 bearings at 3 distances make 72 placements, of which the 48 nearer than 20 units are
        // set up as targeted.
        for (int bearing = 0; bearing < 360; bearing += 15)
            foreach (float distance in new[] { 6f, 14f, 22f })
            {
                var body = level.Body;
                var way = Vector3.Transform(body.Forward, Rotation.Euler(0, bearing, 0));
                zebra.Transform.Position = (body.Position + way * distance) with { Y = 0 };
                // Targeted (the gold marker) when near, else the pale compass.
                level.Dino.Target = distance < 20 ? zebra.Transform : null;
                level.Dino.EnemyHealthBarShow.SetActive(distance < 20);
                level.Tick();
                // Read again after the tick, since the level's own update may have changed the
                // target or hidden the panel.
                bool targeted = level.Dino.EnemyHealthBarShow.ActiveSelf && level.Dino.Target == zebra.Transform;
                var (at, from, to) = targeted
                    ? (marker.CanvasPosition, Vector2.Zero, new Vector2(TargetMarker.ArrowSize))
                    : (compass.CanvasPosition, compass.Box.From, compass.Box.To);
                // With no target and nothing to point at, no marker is on show, so the placement
                // is not counted.
                if (!targeted && compass.Pointing is null) continue;
                checkedMarkers++;
                foreach (var b in controls.ButtonBoxes)
                {
                    var min = new Vector2(b.X, b.Y) / scale;
                    var max = new Vector2(b.Right, b.Bottom) / scale;
                    var lo = at + from;
                    var hi = at + to;
                    // The comparisons are strict, so boxes that share just an edge pass: a marker
                    // starting at x = 150 clears a button ending at 150.
                    bool overlaps = hi.X > min.X && lo.X < max.X && hi.Y > min.Y && lo.Y < max.Y;
                    Assert.False(overlaps, $"{(targeted ? "marker" : "compass")} at {at} covers a button at {min}..{max} (bearing {bearing}, {distance} units)");
                }
            }
        // Near placements give at most 48, so passing 50 needs some from the far distance too.
        Assert.True(checkedMarkers > 50, $"only {checkedMarkers} markers shown");
    }
}
