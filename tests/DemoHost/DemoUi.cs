using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Input;
using SavannaRex.Engine.UI;

namespace SavannaRex.DemoHost;

/// <summary>
/// The demo's on-screen controls: a joystick that walks the camera, a roar button (Space
/// presses it too), a stamina bar the roar drains, and a Chinese objective label.
/// </summary>
public static class DemoUi
{
    public const string RoarButtonPath = "Demo Panel/Roar";

    public static void Build(World world)
    {
        var canvas = UiFactory.Canvas(world);
        canvas.BindShortcut(Engine.Input.Key.Space, RoarButtonPath);
        var panel = UiFactory.Rect(canvas.SceneObject, "Demo Panel", UiPlace.Fill()).SceneObject;

        UiFactory.Joystick(panel, "Joystick", UiPlace.At(Anchors.BottomLeft, 170, -170, 220, 220));

        var stamina = UiFactory.Bar(panel, "Stamina", UiPlace.At(Anchors.TopLeft, 190, 46, 320, 28), UiColor.FromRgb(0xE0A030), 0.6f);
        UiFactory.Label(panel, "Objective", UiPlace.At(Anchors.Top, 0, 46, 520, 48), "捕猎动物", 36,
            color: UiColor.FromRgb(0xFFF6E0));

        var roarSource = world.CreateObject("Roar Voice").AddComponent<AudioSource>();
        roarSource.Clip = ToneSynth.Roar();
        var clickSource = world.CreateObject("Click Voice").AddComponent<AudioSource>();
        clickSource.Clip = ToneSynth.Click();

        var button = UiFactory.Button(panel, "Roar", UiPlace.At(Anchors.BottomRight, -150, -140, 200, 84), "Roar", color: UiColor.FromRgb(0xC8702A), fontSize: 32);
        var meter = panel.World.CreateObject("Stamina Meter").AddComponent<StaminaMeter>();
        meter.Fill = stamina;
        meter.Button = button;
        button.AddListener(() =>
        {
            clickSource.Play();
            if (stamina.FillAmount < 0.3f) return;
            roarSource.Pitch = world.Dice.Range(0.9f, 1.1f);
            roarSource.Play();
            stamina.FillAmount -= 0.3f;
        });
    }
}

/// <summary>Refills the stamina bar over time; the roar button is greyed out while it is too low.</summary>
internal sealed class StaminaMeter : Behaviour
{
    public UiImage? Fill;
    public UiClickable? Button;

    protected override void FrameStep()
    {
        if (Fill is null) return;
        Fill.FillAmount += 0.08f * Time.DeltaTime;
        if (Button is not null) Button.Interactable = Fill.FillAmount >= 0.3f;
    }
}

/// <summary>Walks and turns its object with the virtual axes (the joystick, WASD, a stick), keeping to the ground.</summary>
internal sealed class AxisWalker : Behaviour
{
    public Func<float, float, float>? Ground;
    public float EyeHeight = 6.5f;
    public float Speed = 8f;
    public float TurnDegreesPerSecond = 70f;

    protected override void FrameStep()
    {
        float turn = Input.GetAxis(InputState.Horizontal), walk = Input.GetAxis(InputState.Vertical);
        if (turn == 0 && walk == 0) return;
        var euler = Transform.EulerAngles;
        euler.Y += turn * TurnDegreesPerSecond * Time.DeltaTime;
        Transform.Rotation = Rotation.Euler(euler);
        var flat = Transform.Forward with { Y = 0 };
        var p = Transform.Position + Vector3.Normalize(flat) * walk * Speed * Time.DeltaTime;
        p.Y = (Ground?.Invoke(p.X, p.Z) ?? 0f) + EyeHeight;
        Transform.Position = p;
    }
}
