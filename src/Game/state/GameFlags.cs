/*
 * Sets each listed static flag to its type's default by a hand-written assignment, whereas
 * GameState.Reset finds static fields by reflection. A flag added to one of these classes is
 * covered there at once, but here only after a line for it is added.
 */
namespace SavannaRex.Game;

/// <summary>Puts every class-wide flag back to its process-start value (tests and a fresh game).</summary>
public static class GameFlags
{
    public static void ResetAll()
    {
        dilo_cs.PlayerEatingAnimal = false;
        dilo_cs.attacking = false;
        dilo_cs.animalIsRunning = false;

        // The flag and the counter are shared by the whole class, so one assignment of each covers
        // all its animals.
        ElephantScript.run = false; ElephantScript.rotationCounter = 0;
        HippopotamusScript.run = false; HippopotamusScript.rotationCounter = 0;
        LionScript.run = false; LionScript.rotationCounter = 0;
        RhinocerosScript.run = false; RhinocerosScript.rotationCounter = 0;
        ZebraScript.run = false; ZebraScript.rotationCounter = 0;
        EnemyScript.run = false; EnemyScript.rotationCounter = 0;

        EnemyDinoScript.AttackNow = false; EnemyDinoScript.Attacking = false;
        EnemyDinoScript1.AttackNow = false; EnemyDinoScript1.Attacking = false;
        EnemyDinoScript2.AttackNow = false; EnemyDinoScript2.Attacking = false;
        EnemyDinoControl.AnimalPicked = false;

        LevelSelection.levelTime = 0;
        LevelSelection.Complete = false;
        LevelSelection.animalsToKill = 0;
        DinoSelection.skinCounter = 0;
        MainMenu.BacKButtonPressed = false;
    }
}
