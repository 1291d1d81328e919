using System.Numerics;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.Engine.Tests.UI;

/// <summary>A world with a canvas and a pointer that acts the way the desktop host feeds it.</summary>
internal sealed class UiFixture : IInputSource
{
    private Vector2 _position;
    private bool _down;

    public UiFixture(float width = 1280, float height = 720)
    {
        World = new World(new WorldOptions { InputSource = this });
        World.Input.ScreenSize = new Vector2(width, height);
        World.Build(() => Canvas = UiFactory.Canvas(World).SceneObject);
    }

    public World World { get; }
    public SceneObject Canvas { get; private set; } = null!;

    void IInputSource.Poll(World world)
    {
        world.Input.PointerPosition = _position;
        world.Input.PointerDown = _down;
    }

    public void Build(Action<SceneObject> build) => World.Build(() => build(Canvas));

    /// <summary>Moves the pointer (button state unchanged) and runs a frame.</summary>
    public void MoveTo(Vector2 at)
    {
        _position = at;
        World.Tick(1f / 60);
    }

    public void Press(Vector2 at)
    {
        _down = true;
        MoveTo(at);
    }

    public void Release(Vector2 at)
    {
        _down = false;
        MoveTo(at);
    }

    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Centre of an element in window pixels.</summary>
    public Vector2 CenterOf(Component c) =>
        World.Ui.RectOf(c.SceneObject.GetComponent<UiRect>()!, World.Input.ScreenSize).Center;

    public void ClickOn(Component c) => Click(CenterOf(c));
}
