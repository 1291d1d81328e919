using System.Globalization;

namespace SavannaRex.Game;

/// <summary>
/// The game's fixed names, one kind per class: what the scenes are called, the objects and tags
/// that behaviours find each other by, the animation parameters they write, the HUD paths the
/// keyboard presses, and the progress store's keys. Code reads them from here only.
/// </summary>
public static class Names
{
    public static class Scenes
    {
        public const string GamePlay = "GamePlay";
        public const string LevelSelection = "LevelSelection";
        public const string MainMenu = "MainMenu";
        public const string DinoSelection = "DinoSelection";
    }

    public static class Objects
    {
        /// <summary>The player dinosaur's root, which prey look for with their rays.</summary>
        public const string Player = "Diloa";

        /// <summary>The player's model under the root, which the prey variant looks for instead.</summary>
        public const string PlayerModel = "Dilo";

        /// <summary>The level HUD's object.</summary>
        public const string Scripts = "Scripts";

        /// <summary>The terrain: only a contact with it ends a jump.</summary>
        public const string Ground = "Ground";

        /// <summary>The point fleeing animals turn to at the level's edges.</summary>
        public const string LookCube = "AnimalLookCube";

        /// <summary>An animal's sensor in its head; also the player's near ray origin.</summary>
        public const string Sensor = "Cube";

        /// <summary>The player's far ray origin.</summary>
        public const string FarSensor = "Cube2";

        public const string Canvas = "Canvas";

        /// <summary>What the engine adds to the name of a copy: "Zebra" is copied as "Zebra(Clone)".</summary>
        public const string CopySuffix = "(Clone)";

        /// <summary>The name a copy of <paramref name="template"/> gets.</summary>
        public static string CopyOf(string template) => template + CopySuffix;
    }

    public static class Tags
    {
        public const string Player = "dino";
        public const string Prey = "enemy";
        public const string Rival = "enemyDinos";
        public const string Turn = "RotateCube";
    }

    /// <summary>Animation parameters the code writes or reads.</summary>
    public static class Parameters
    {
        // The player dinosaur's.
        public const string State = "State";
        public const string Idle = "Idle";
        public const string Attack = "Attack";
        public const string Growl = "Growl";
        public const string Onground = "Onground";
        public const string Attack1 = "Attack1";
        public const string Attack2 = "Attack2";

        // A rival dinosaur's: its chase is "Run", its attacks the four below (the first two
        // named as the player's), its death "Dead".
        public const string Attack3 = "Attack3";
        public const string Attack4 = "Attack4";

        /// <summary>The four attack bools a rival's state hook clears, in the order it clears them.</summary>
        public static readonly string[] RivalAttacks = [Attack1, Attack2, Attack3, Attack4];

        // Every prey's.
        public const string Dead = "Dead";
        public const string Run = "Run";
    }

    /// <summary>HUD paths under the level's canvas.</summary>
    public static class Paths
    {
        public const string GamePanel = "Game Panel";
        public const string Jump = GamePanel + "/Jump";
        public const string Bite = GamePanel + "/Dino Enemy Attack";
        public const string Run = GamePanel + "/Run";
        public const string RunGreen = Run + "/RunButtonGreen";
        public const string RunRed = Run + "/RunButtonRed";
        public const string Attack = GamePanel + "/Attack";
        public const string Eat = GamePanel + "/Eat";
        public const string Pick = GamePanel + "/Pick";
        public const string TargetPanel = GamePanel + "/EnemyHealthBarShow";

        /// <summary>Every button the game presses by path.</summary>
        public static readonly string[] Buttons = [Jump, Bite, RunGreen, RunRed, Attack, Eat, Pick];
    }

    /// <summary>Keys of the progress store.</summary>
    public static class Keys
    {
        public const string LevelNumber = "LevelNumber";
        public const string SkillButton = "SkillButton";
        public const string Ads = "ads";
        public const string IsAdVideo = "isAdVideo";

        /// <summary>"UnlockLevel5" for level 5.</summary>
        public static string UnlockLevel(int level) => "UnlockLevel" + level.ToString(CultureInfo.InvariantCulture);

        /// <summary>"Dine1" for skin 1; skin 0 has no key.</summary>
        public static string Skin(int skin) => "Dine" + skin.ToString(CultureInfo.InvariantCulture);
    }
}
