using SavannaRex.Engine;
using SavannaRex.Game.Panels;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Tests.Panels;

/// <summary>
/// Two worlds ticked at the same time on two threads: each finds its own HUD and panel manager
/// through the class-wide accessors, never the other thread's.
/// </summary>
public sealed class CurrentWorldTests
{
    private const int Frames = 120;

    /// <summary>Looks the HUD and the panel manager up in the middle of its world's frame.</summary>
    private sealed class Lookup : Behaviour
    {
        public Barrier? Together;
        public GamePlayPanel? Hud;
        public UIPanel? Manager;
        public int Looked;
        public int Wrong;
        public int Alone;

        protected override void FrameStep()
        {
            // Past the barrier both worlds are inside their ticks: with one world for the whole
            // process, both would see whichever tick began last.
            if (!Together!.SignalAndWait(TimeSpan.FromSeconds(10)))
            {
                Alone++;
                return;
            }
            Looked++;
            if (!ReferenceEquals(GamePlayPanel.GetInstance, Hud) || !ReferenceEquals(UIPanel.GetInstance(), Manager)) Wrong++;
        }
    }

    /// <summary>
    /// A world with a HUD on "Scripts" and a panel manager on "Canvas". The HUD is switched off:
    /// it is only looked up, and a running HUD writes the class-wide level flags.
    /// </summary>
    private static Lookup MakeWorld(ulong seed, Barrier together)
    {
        var world = new World(new WorldOptions { Seed = seed });
        Lookup lookup = null!;
        world.Build(() =>
        {
            var hud = world.CreateObject(Names.Objects.Scripts).AddComponent<GamePlayPanel>();
            hud.Enabled = false;
            var manager = world.CreateObject(Names.Objects.Canvas).AddComponent<UIPanel>();
            lookup = world.CreateObject("Lookup").AddComponent<Lookup>();
            lookup.Together = together;
            lookup.Hud = hud;
            lookup.Manager = manager;
        });
        return lookup;
    }

    [Fact]
    public void Worlds_ticked_at_the_same_time_on_two_threads_each_find_their_own_hud_and_panel_manager()
    {
        using var together = new Barrier(2);
        var lookups = new Lookup?[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (int i = 0; i < threads.Length; i++)
        {
            int index = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    // Made and ticked on its own thread, as a host that loads a world and then runs it.
                    var lookup = lookups[index] = MakeWorld((ulong)index + 1, together);
                    for (int frame = 0; frame < Frames; frame++) lookup.World.Tick(1f / 60f);
                }
                catch (Exception e)
                {
                    failures[index] = e;
                }
            });
            threads[i].Start();
        }
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "a world's thread did not finish");

        Assert.Equal([null, null], failures);
        Assert.NotSame(lookups[0]!.Hud, lookups[1]!.Hud);
        Assert.NotSame(lookups[0]!.Manager, lookups[1]!.Manager);
        foreach (var lookup in lookups)
        {
            Assert.Equal((Frames, 0, 0), (lookup!.Looked, lookup.Wrong, lookup.Alone));
        }
    }
}
