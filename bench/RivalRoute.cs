using System.Numerics;
using SavannaRex.Engine;
using SavannaRex.Engine.Input;
using SavannaRex.Game;
using SavannaRex.Game.Content.Animation;
using SavannaRex.Game.Content.Rivals;
using SavannaRex.Game.Enemies;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Bench;

/// <summary>
/// The player carrying a kill with the three rivals on it: the kill is put in the jaws as a pick
/// would, the release runs out, and the rivals run in from their corners; from then on the
/// dinosaur follows a point round the middle of the level and now and then sprints off, so the
/// rivals keep falling out of reach and chasing back in to attack. The player's health is kept up so that the chase goes on
/// for as long as it is measured.
/// </summary>
internal sealed class RivalRoute
{
    private readonly World _world;
    private readonly dilo_cs _dino;
    private readonly EnemyDinoControl _control;

    public RivalRoute(World world)
    {
        _world = world;
        _dino = world.Find(Names.Objects.Player)!.GetComponent<dilo_cs>()!;
        _control = world.Find(RivalLevel.ControlName)!.GetComponent<EnemyDinoControl>()!;
        // The level waits under its objective card until the player closes it to start the hunt.
        world.Ui.PressButton(Names.Panels.Close);
        EnemyDinoControl.AnimalPicked = true;
        _dino.mouthAnimal[^1].SetActive(true);
    }

    public IReadOnlyList<SceneObject> Rivals => _control.Dinosour;

    /// <summary>Stands still until every rival is within <paramref name="distance"/>; false if they never came.</summary>
    public bool WaitForRivals(float distance, float limitSeconds)
    {
        for (float t = 0; t < limitSeconds; t += BenchLevel.Frame)
        {
            if (Rivals.All(r => r.ActiveSelf && Vector3.Distance(r.Transform.Position, _dino.Transform.Position) < distance)) return true;
            _dino.myHealthBar.FillAmount = 1;
            _world.Tick(BenchLevel.Frame);
        }
        return false;
    }

    /// <summary>
    /// Sets the stick for the coming frame: round a point circling the middle of the level at 60
    /// units, sprinting 3 s in every 7.
    /// </summary>
    public void Advance()
    {
        _dino.myHealthBar.FillAmount = 1;
        float a = (float)_world.Time.Time * 0.15f;
        var goal = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 60;
        var body = _dino.Transform;
        var forward = body.TransformDirection(Vector3.UnitZ);
        var want = goal - body.Position;
        // Left-handed, y up: a positive cross turns right.
        float degrees = MathF.Atan2(forward.Z * want.X - forward.X * want.Z, forward.X * want.X + forward.Z * want.Z) * 180 / MathF.PI;
        _world.Input.SetAxis(InputState.Horizontal, MathF.Abs(degrees) < 4 ? 0 : MathF.Sign(degrees));
        _world.Input.SetAxis(InputState.Vertical, 1);
        bool sprint = _world.Time.Time % 7 < 3;
        if (sprint != _dino.makePlayerRun) _world.Ui.PressButton(_dino.makePlayerRun ? Names.Paths.RunRed : Names.Paths.RunGreen);
    }

    /// <summary>Rivals chasing, in reach, and with their jaws out this frame.</summary>
    public (int Chasing, int InReach, int Biting) Count()
    {
        int chasing = 0, inReach = 0, biting = 0;
        foreach (var r in Rivals)
        {
            if (!r.ActiveSelf) continue;
            if (Vector3.Distance(r.Transform.Position, _dino.Transform.Position) > RivalDino<EnemyDinoScript>.Reach) chasing++;
            else inReach++;
            if (r.GetComponent<Game.Content.Animation.BiteWindow>()!.IsOpen) biting++;
        }
        return (chasing, inReach, biting);
    }
}
