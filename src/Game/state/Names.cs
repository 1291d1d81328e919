using System.Globalization;
using SavannaRex.Game.Progression;

namespace SavannaRex.Game.State;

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

        /// <summary>The skin carousel's object, where the skin reward finds it.</summary>
        public const string Script = "Script";

        /// <summary>The main menu's object, with the menu's click sound.</summary>
        public const string Menu = "Menu";

        /// <summary>The extra-time button in the HUD's time box.</summary>
        public const string GetTime = "GetTime";

        /// <summary>The lock overlay over a skill button, its first child.</summary>
        public const string UnlockButton = "UnlockButton";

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

        /// <summary>Every prey's, and the carousel dinosaurs': running while true.</summary>
        public const string Run = "Run";

        // The strike's presentation, on both controllers: the dinosaur has reached its prey.
        public const string Reached = "Reached";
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
        public const string Time = GamePanel + "/Time";
        public const string GetTime = Time + "/" + Objects.GetTime;
        public const string JumpUnlock = Jump + "/" + Objects.UnlockButton;
        public const string BiteUnlock = Bite + "/" + Objects.UnlockButton;

        /// <summary>Every button the game presses by path.</summary>
        public static readonly string[] Buttons = [Jump, Bite, RunGreen, RunRed, Attack, Eat, Pick];
    }

    /// <summary>The main menu's buttons under its canvas.</summary>
    public static class MenuPaths
    {
        public const string MenuPanel = "MainMenuPanel";
        public const string SettingPanel = "SettingPanel";
        public const string LoadingPanel = "LoadingPanel";
        public const string Play = MenuPanel + "/Play";
        public const string Settings = MenuPanel + "/Settings";
        public const string RemoveAds = MenuPanel + "/Remove Ads";
        public const string InviteFriends = MenuPanel + "/Invite Friends";
        public const string SoundOff = SettingPanel + "/Card/Sound Off";
        public const string SoundOn = SettingPanel + "/Card/Sound On";
        public const string SettingBack = SettingPanel + "/Card/Back";
        public const string Quit = MenuPanel + "/Quit";
        public const string QuitPanel = "QuitPanel";
        public const string QuitYes = QuitPanel + "/Card/Yes";
        public const string QuitNo = QuitPanel + "/Card/No";

        public static readonly string[] Buttons = [Play, Settings, RemoveAds, InviteFriends, SoundOff, SoundOn, SettingBack, Quit, QuitYes, QuitNo];
    }

    /// <summary>The skin carousel's buttons under its canvas.</summary>
    public static class CarouselPaths
    {
        public const string Panel = "Panel";
        public const string Previous = Panel + "/Previous";
        public const string Next = Panel + "/Next";
        public const string Select = Panel + "/Select";
        public const string Back = Panel + "/Back";
        public const string Unlock = Panel + "/UnlockButton";

        public static readonly string[] Buttons = [Previous, Next, Select, Back, Unlock];
    }

    /// <summary>The level's other panels beside "Game Panel", and the buttons on them, under the canvas.</summary>
    public static class Panels
    {
        public const string PauseButton = Paths.GamePanel + "/Pause";
        public const string ObjectiveButton = Paths.GamePanel + "/Objective";

        public const string Pause = "Pause Panel";
        public const string Complete = "Complete Panel";
        public const string Fail = "Fail Panel";
        public const string Objective = "Objective Panel";

        /// <summary>The card in the middle of a panel, which holds its text and buttons.</summary>
        public const string Card = "Card";

        public const string Resume = Pause + "/" + Card + "/Resume";
        public const string PauseRestart = Pause + "/" + Card + "/Restart";
        public const string PauseMainMenu = Pause + "/" + Card + "/Main Menu";
        public const string Next = Complete + "/" + Card + "/Next";
        public const string CompleteRestart = Complete + "/" + Card + "/Restart";
        public const string CompleteMainMenu = Complete + "/" + Card + "/Main Menu";
        public const string FailRestart = Fail + "/" + Card + "/Restart";
        public const string FailMainMenu = Fail + "/" + Card + "/Main Menu";
        public const string Close = Objective + "/" + Card + "/Close";

        /// <summary>Every panel button.</summary>
        public static readonly string[] Buttons =
        [
            PauseButton, ObjectiveButton, Resume, PauseRestart, PauseMainMenu, Next, CompleteRestart, CompleteMainMenu,
            FailRestart, FailMainMenu, Close,
        ];
    }

    /// <summary>The level selection's elements under its canvas.</summary>
    public static class Selection
    {
        public const string Grid = "Levels";
        public const string Back = "Back";
        public const string LoadingPanel = "Loading Panel";

        /// <summary>"Level3": the button that picks level 3.</summary>
        public static string LevelName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

        /// <summary>"Lock3": the overlay that covers level 3's button while it is locked.</summary>
        /// <summary>The tick on a completed level's button.</summary>
        public const string Done = "Done";

        public static string LockName(int level) => "Lock" + level.ToString(CultureInfo.InvariantCulture);

        public static string LevelButton(int level) => Grid + "/" + LevelName(level);

        public static string Lock(int level) => Grid + "/" + LockName(level);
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
