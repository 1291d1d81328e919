using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Game.Tests.Fixtures;

/// <summary>
/// A mouse for headless worlds: it presses and releases over a button's centre in two frames,
/// the way the desktop host feeds a click, so only a button a player could press is pressed.
/// </summary>
public sealed class Pointer : IInputSource
{
    public const float Frame = HeadlessRun.DefaultFrame;

    private Vector2 _at;
    private bool _down;

    void IInputSource.Poll(World world)
    {
        world.Input.PointerPosition = _at;
        world.Input.PointerDown = _down;
    }

    /// <summary>A world whose input comes from a new pointer.</summary>
    public static (World World, Pointer Pointer) NewWorld(ulong seed = 5)
    {
        var pointer = new Pointer();
        var world = new World(new WorldOptions { Seed = seed, InputSource = pointer });
        world.MakeCurrent();
        return (world, pointer);
    }

    /// <summary>
    /// Clicks the button at <paramref name="path"/> under a live canvas: press in one frame,
    /// release in the next (the click happens there). Fails when no such button is shown.
    /// </summary>
    public void Click(World world, string path)
    {
        var button = world.Ui.FindButton(path);
        Assert.True(button is not null && button.IsActiveAndEnabled, $"no button is shown at '{path}'");
        var rect = button!.SceneObject.GetComponent<UiRect>()!;
        var center = world.Ui.RectOf(rect, world.Input.ScreenSize).Center;
        var screen = world.Input.ScreenSize;
        Assert.True(new ScreenRect(0, 0, screen.X, screen.Y).Contains(center), $"'{path}' is off the screen, at {center}");
        ClickAt(world, center);
    }

    /// <summary>Clicks at a point of the window, whatever is there.</summary>
    public void ClickAt(World world, Vector2 at)
    {
        _at = at;
        _down = true;
        world.Tick(Frame);
        _down = false;
        world.Tick(Frame);
    }

    /// <summary>Taps a key: down for one frame, up the next.</summary>
    public static void Tap(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.Tick(Frame);
        world.Input.SetKey(key, false);
        world.Tick(Frame);
    }
}
