using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Level;
using SavannaRex.Game.Content.Scenes;
using SavannaRex.Game.Content.Ui;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Rivals;

/// <summary>
/// The rivals of "GamePlay": one of each class, their release points in three corners of the
/// level (beyond the fog from every start point), a labelled bar per rival at the top right of
/// the HUD, and the release that holds them back until the player carries a kill. The rivals are
/// built active, so their start steps run as the level starts; the release's first frame step
/// hides them.
/// <para>The scene builder calls it once, after the player's HUD: <c>RivalLevel.Build(world, canvas)</c>.</para>
/// </summary>
public static class RivalLevel
{
    public const string BarsName = "Rival Bars";
    public const string ReleasePointName = "DinoCube";
    public const string ControlName = "EnemyDinoControl";

    /// <summary>How far from the centre, along each axis, the release points lie: inside the walls, beyond every rock and tree.</summary>
    public const float ReleaseReach = LevelLayout.HalfSize - 10f;

    /// <summary>The corners the rivals come from, in class order.</summary>
    public static readonly Vector2[] Corners = [new(1, 1), new(1, -1), new(-1, -1)];

    public static EnemyDinoControl Build(World world, Canvas canvas)
    {
        var panel = canvas.Transform.Find(Names.Paths.GamePanel)?.SceneObject
            ?? throw new InvalidOperationException("The HUD has no game panel.");
        var kinds = RivalKind.All;
        var (bars, fills) = Bars(panel, kinds);

        var pointsParent = world.CreateObject(ReleasePointName).Transform;
        var points = new SceneObject[kinds.Length];
        var rivals = new RivalParts[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            points[i] = world.CreateObject($"{ReleasePointName} ({i})", pointsParent);
            var at = new Vector3(Corners[i].X, 0, Corners[i].Y) * ReleaseReach;
            points[i].Transform.Position = at;
            // Facing the middle of the level, where the player will be.
            float heading = MathF.Atan2(-at.X, -at.Z) * Rotation.Rad2Deg;
            rivals[i] = RivalTemplate.Build(world, kinds[i], at, heading, fills[i]);
            Audio.RivalVoice.Add(rivals[i].Root, i);
            var round = rivals[i].Root.AddComponent<GoRound>();
            round.Anim = rivals[i].Anim;
            round.Rival = rivals[i].Script;
            var keep = rivals[i].Root.AddComponent<StayInLevel>();
            keep.Ground = LevelScenery.Grid;
            keep.HalfSize = LevelLayout.HalfSize;
        }

        var control = world.CreateObject(ControlName).AddComponent<EnemyDinoControl>();
        control.Dinosour = Array.ConvertAll(rivals, r => r.Root);
        control.DinoCube = points;
        control.HealthBar = bars;
        return control;
    }

    /// <summary>
    /// A column of bars at the top right, under the goal and pause buttons, in the style of the
    /// player's own health and stamina (the top left holds those and the objective, the top
    /// middle the target panel): each on a plate of its own, the rival's name beside a bar in
    /// its colour.
    /// </summary>
    private static (SceneObject[] Bars, UiImage[] Fills) Bars(SceneObject panel, RivalKind[] kinds)
    {
        const float top = 100, rowHeight = 40, width = 430;
        var column = UiFactory.Rect(panel, BarsName, UiPlace.At(Anchors.TopRight, -12, top, width, rowHeight * kinds.Length)).SceneObject;
        var bars = new SceneObject[kinds.Length];
        var fills = new UiImage[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
        {
            var plate = UiFactory.Image(column, kinds[i].Name + " Bar", UiPlace.At(Anchors.TopLeft, 0, i * rowHeight, width, rowHeight - 6), PlayerHud.Plate, 10);
            plate.BlocksPointer = false;
            var row = plate.SceneObject;
            UiFactory.Label(row, "Name", UiPlace.At(Anchors.Left, 12, 0, 130, 24), kinds[i].Name, 18, HorizontalAlign.Left);
            fills[i] = UiFactory.Bar(row, "Health", UiPlace.At(Anchors.Right, -12, 0, 270, 18), kinds[i].BarColor);
            bars[i] = row;
        }
        return (bars, fills);
    }
}
