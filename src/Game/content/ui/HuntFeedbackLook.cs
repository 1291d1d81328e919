using SavannaRex.Engine;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Camera;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Content.Audio;
using SavannaRex.Game.Player;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// The hunt's feedback in the level: a red glow round the screen's edge for a bite, a line
/// naming each meal above the dinosaur, the three sounds, and the shake on the camera. The
/// pictures sit last under "Game Panel", so they draw over the HUD, hide with it, and take no
/// pointer; the sounds sit on an object of their own, which no panel switches off.
/// </summary>
public static class HuntFeedbackLook
{
    public const string ObjectName = "Hunt Feedback";

    private static readonly UiColor BiteRed = new(220, 30, 20, 230);
    private static readonly UiColor MealGold = UiColor.FromRgb(0xFFE08A);
    private static readonly UiColor CueBack = new(20, 16, 8, 170);

    // Made once: every load of the level shares it.
    private static readonly Lazy<Texture> EdgeGlow = new(() => MakeEdgeGlow(128, 72));

    public static HuntFeedback Build(SceneObject gamePanel, dilo_cs dino, Engine.Rendering.Camera camera)
    {
        var root = UiFactory.Rect(gamePanel, ObjectName, UiPlace.Fill()).SceneObject;

        var flash = UiFactory.Image(root, "Bite Flash", UiPlace.Fill(), BiteRed);
        flash.Texture = EdgeGlow.Value;
        flash.BlocksPointer = false;

        // A dark pill behind the words, so they read over sunlit grass and the dinosaur alike.
        var cueBack = UiFactory.Image(root, "Meal Cue", UiPlace.At(Anchors.Top, 0, 168, 460, 60), CueBack, cornerRadius: 30);
        cueBack.BlocksPointer = false;
        var cue = UiFactory.Label(cueBack.SceneObject, "Text", UiPlace.Fill(4), "", 38, color: MealGold);

        var feedback = root.AddComponent<HuntFeedback>();
        feedback.Dino = dino;
        feedback.Shake = camera.SceneObject.AddComponent<CameraShake>();
        feedback.MealCue = cue;
        feedback.MealCueBack = cueBack;
        feedback.EdgeFlash = flash;
        feedback.FallState = PreyAnimations.DeadState;
        // Not under the panel: opening another panel switches this one off, and must not cut them.
        var sounds = root.World.CreateObject("Hunt Sounds");
        feedback.HitSound = SoundSources.Make(sounds, "hit sound", HuntSounds.Hit);
        feedback.HurtSound = SoundSources.Make(sounds, "hurt sound", HuntSounds.Hurt);
        // The last meal opens the complete panel in the same frame: it still sounds.
        feedback.MealSound = SoundSources.Make(sounds, "meal sound", HuntSounds.Meal, ofTheWorld: false);
        return feedback;
    }

    /// <summary>White, clear in the middle and growing opaque towards every edge (tinted by the image).</summary>
    private static Texture MakeEdgeGlow(int width, int height)
    {
        var t = new Texture("edge glow", width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float dx = MathF.Abs((x + 0.5f) / width * 2 - 1);
                float dy = MathF.Abs((y + 0.5f) / height * 2 - 1);
                float edge = MathF.Max(dx, dy);
                float a = Math.Clamp((edge - 0.72f) / 0.28f, 0f, 1f);
                t[x, y] = Rgba.FromFloats(1, 1, 1, a * a);
            }
        return t;
    }
}
