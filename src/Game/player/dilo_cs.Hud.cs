using SavannaRex.Engine;
using SavannaRex.Game.Enemies;

namespace SavannaRex.Game.Player;

// The HUD handlers: what each button of the level's HUD does (the keyboard presses the same
// buttons). Each button plays the click first.
public partial class dilo_cs
{
    public void PlayerRun()
    {
        PlayClick();
        if (runCounter != 0)
        {
            makePlayerRun = false;
            RunButtonGreen.SetActive(true);
            RunButtonRed.SetActive(false);
            runCounter = 0;
        }
        else
        {
            makePlayerRun = true;
            RunButtonGreen.SetActive(false);
            RunButtonRed.SetActive(true);
            runCounter++;
        }
    }

    public void PlayerJump()
    {
        PlayClick();
        makePlayerJump = true;
    }

    /// <summary>The attack against rival dinosaurs: a bite that can hurt one rival of each class.</summary>
    public void myAttack()
    {
        PlayClick();
        EnemyDinoScript.Attacking = true;
        EnemyDinoScript1.Attacking = true;
        EnemyDinoScript2.Attacking = true;
        int r = Dice.Range(0, 2);
        Anim.SetBool(AttackNames[r], true);
    }

    public void PlayerAttack()
    {
        PlayClick();
        if (!Target.IsAlive() || !attackNow || animalIsRunning) return;
        attackNow = false;
        CpiZero = true;
        Attack2 = true;
    }

    public void PlayerEat()
    {
        PlayClick();
        if (EnemyHealthBarShow.ActiveSelf) PlayerEatingAnimal = true;
        makePlayerEat = true;
    }

    /// <summary>Ends the eat animation; called by the eat clip's end and free to be bound to a button.</summary>
    public void PlayerEatFinish()
    {
        PlayerEatingAnimal = false;
        makePlayerEat = false;
        pickAnimal = false;
    }

    public void PickAnimal()
    {
        PlayClick();
        if (!Target.IsAlive() || makeAttackfalse || !healthBarMinus) return;
        if (DistanceTo(Target!) > EatRange) return;
        Face(Target!);
        EnemyDinoControl.AnimalPicked = true;
        pickAnimal = true;
    }

    private void PlayClick()
    {
        (source ?? throw new MissingSceneReferenceException("The dinosaur's audio source")).Play();
    }
}
