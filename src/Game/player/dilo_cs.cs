/*
 * Holds the state that the dinosaur's concerns share and drives it through the engine's callbacks.
 * Awake finds the bones and components, Start puts the HUD and the hunt flags into their opening
 * state, and FrameStep then runs checks, input and animation bookkeeping in a fixed order. The
 * physics step and LateStep work on the same fields: FrameStep writes the animation parameters,
 * the physics step moves the body by the state that is playing and adds lean, and LateStep poses
 * the bones.
 */
using SavannaRex.Engine;
using SavannaRex.Engine.Animation;
using SavannaRex.Engine.Audio;
using SavannaRex.Engine.Physics;
using SavannaRex.Engine.Rendering;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Progression;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Player;

/// <summary>
/// The player's dinosaur. Its work is split by concern: this file holds the record, set-up
/// and the order of the frame step; the HUD handlers, input, locomotion, hunting, the pitch
/// cue and posing each have their own file.
/// </summary>
public partial class dilo_cs : Behaviour
{
    // ---- scene wiring and hunt state, in declaration order ----------------------------

    /// <summary>The prey currently targeted; a destroyed object counts as none.</summary>
    public Transform? Target;
    public SceneObject EnemyHealthBarShow = null!;
    public SceneObject Cube = null!;
    public SceneObject Cube2 = null!;
    public SceneObject EatButtonActive = null!;
    public SceneObject AttackButtonActive = null!;
    public SceneObject PickButtonActive = null!;
    public SceneObject RunButtonGreen = null!;
    public SceneObject RunButtonRed = null!;
    public UiImage EnemyHealthBar = null!;
    /// <summary>
    /// The fill is the health itself: each rival contact takes 0.05, so about 20 of them empty a
    /// full bar, and IdleChoice treats 0.01 or less as game over.
    /// </summary>
    public UiImage myHealthBar = null!;
    public UiImage mySprintBar = null!;
    public string[] AttackNames = [];
    public RaycastHit hitInfo;
    public int healthbarCounter;
    public bool isEnemykilled;
    public bool Attack2;
    public bool makeAttackfalse;
    public bool healthBarMinus;
    public bool attackNow;
    /// <summary>
    /// While set, FrameStep runs CpiZeroCheck and the stick can't turn the body in most movement
    /// rows.
    /// </summary>
    public bool CpiZero;

    // ---- bones, found by path at set-up --------------------------------------------------

    public Transform? Spine0, Spine1, Spine2, Spine3, Spine4, Spine5;
    public Transform? Neck0, Neck1, Neck2, Neck3;
    public Transform? Head;
    public Transform? Jaw;
    public Transform? Tail0, Tail1, Tail2, Tail3, Tail4, Tail5, Tail6, Tail7, Tail8, Tail9, Tail10, Tail11;
    public Transform? Arm1, Arm2;

    // ---- motion and bookkeeping ------------------------------------------------------------

    public float turn;
    public float pitch;
    public float pitch2;
    /// <summary>
    /// Jaw angle in degrees, from 0 closed to -40 wide; JawAndLean moves it and LateStep limits it.
    /// </summary>
    public float open;
    /// <summary>
    /// Lean in degrees, positive after turning with the stick to the left, whether going forwards
    /// or back.
    /// </summary>
    public float balance;
    public float temp;
    /// <summary>
    /// Forward distance per physics step before scaling; negative when stepping back.
    /// </summary>
    public float velocity;
    public float jumpforce;
    /// <summary>
    /// Position in the current state's pass, from 0 to 30: a normalised time of 0.33 gives 9.9,
    /// rounded to 10.
    /// </summary>
    public float animcount;
    public float Scale;
    public bool reset;
    /// <summary>
    /// Limits the sleep cue to one new pitch per pass, as several frames can share count 10; it
    /// clears once the count moves on.
    /// </summary>
    public bool soundplayed;
    public bool isdead;
    /// <summary>
    /// Stays set while a jump loop or landing plays, so the request waits until
    /// PassJumpOrWriteState can pass it on and clear it.
    /// </summary>
    public bool makePlayerJump;
    public bool makePlayerRun;
    public bool makePlayerEat;
    public bool makePlayerAttack;
    public bool attackCounter;
    public bool pickAnimal;
    public int theAttackCounter;
    public float attackTime;
    /// <summary>
    /// Seconds spent tipped over, counted by TiltRecovery, which sets the body upright at 1.
    /// </summary>
    public float reSetCounter;
    public int lodselect;
    public int skinselect;
    public int runCounter;
    public string infos = "";
    public AnimationController? anim;
    public AudioSource? source;
    public LodGroup? lods;
    public float timer;
    public SceneObject[] mouthAnimal = [];
    public MeshRenderer rend = null!;
    /// <summary>
    /// Indexed by the carousel's counter, so its order has to match the dinosaurs shown there.
    /// </summary>
    public Texture[] skin = [];

    // ---- bone paths ---------------------------------------------------------------------------

    /// <summary>"Dilo/root/pelvis/tail0", then each further tail bone one level deeper.</summary>
    public static readonly string[] TailPaths = Chain("Dilo/root/pelvis", "tail", 12);

    /// <summary>"Dilo/root/spine0" … "Dilo/root/spine0/…/spine5".</summary>
    public static readonly string[] SpinePaths = Chain("Dilo/root", "spine", 6);

    /// <summary>
    /// Must stay below SpinePaths: static initialisers run in textual order, and above it the array
    /// would still be null.
    /// </summary>
    public static readonly string NeckPath0 = SpinePaths[5] + "/neck0";
    public static readonly string NeckPath3 = NeckPath0 + "/neck1/neck2/neck3";

    private static string[] Chain(string parent, string stem, int count)
    {
        var paths = new string[count];
        var path = parent;
        // The path grows as it is stored, so with the stem "spine" entry 1 is the parent plus
        // "/spine0/spine1".
        for (int i = 0; i < count; i++) paths[i] = path = path + "/" + stem + i;
        return paths;
    }

    protected override void Awake()
    {
        var t = Transform;
        // No result is checked here; a posed bone left null throws only when Bend reaches it.
        Tail0 = t.Find(TailPaths[0]);
        Tail1 = t.Find(TailPaths[1]);
        Tail2 = t.Find(TailPaths[2]);
        Tail3 = t.Find(TailPaths[3]);
        Tail4 = t.Find(TailPaths[4]);
        Tail5 = t.Find(TailPaths[5]);
        Tail6 = t.Find(TailPaths[6]);
        Tail7 = t.Find(TailPaths[7]);
        Tail8 = t.Find(TailPaths[8]);
        Tail9 = t.Find(TailPaths[9]);
        Tail10 = t.Find(TailPaths[10]);
        Tail11 = t.Find(TailPaths[11]);
        Spine0 = t.Find(SpinePaths[0]);
        Spine1 = t.Find(SpinePaths[1]);
        Spine2 = t.Find(SpinePaths[2]);
        Spine3 = t.Find(SpinePaths[3]);
        Spine4 = t.Find(SpinePaths[4]);
        Spine5 = t.Find(SpinePaths[5]);
        Arm1 = t.Find(SpinePaths[5] + "/left arm0");
        Arm2 = t.Find(SpinePaths[5] + "/right arm0");
        Neck0 = t.Find(NeckPath0);
        Neck1 = t.Find(NeckPath0 + "/neck1");
        Neck2 = t.Find(NeckPath0 + "/neck1/neck2");
        Neck3 = t.Find(NeckPath3);
        Head = t.Find(NeckPath3 + "/head");
        Jaw = t.Find(NeckPath3 + "/head/jaw0");

        source = GetComponent<AudioSource>();
        anim = GetComponent<AnimationController>();
        lods = GetComponent<LodGroup>();
    }

    protected override void Start()
    {
        healthbarCounter = 0;
        EnemyHealthBarShow.SetActive(false);
        EatButtonActive.SetActive(false);
        AttackButtonActive.SetActive(false);
        PickButtonActive.SetActive(false);
        RunButtonGreen.SetActive(true);
        RunButtonRed.SetActive(false);

        myHealthBar.FillAmount = 1;
        mySprintBar.FillAmount = 1;
        EnemyHealthBar.FillAmount = 1;

        attackNow = true;
        animalIsRunning = false;
        PlayerEatingAnimal = false;
        attacking = false;
        isEnemykilled = false;
        Attack2 = false;
        makeAttackfalse = false;
        healthBarMinus = false;
        pickAnimal = false;
        attackCounter = false;
        CpiZero = false;
        timer = 2;
        runCounter = 0;
        theAttackCounter = 0;
        attackTime = 0;
        reSetCounter = 0;
        makePlayerJump = false;
        makePlayerRun = false;
        makePlayerEat = false;
        makePlayerAttack = false;
        PrepareHuntRoutines();

        // Last on purpose: a skin index without a texture leaves only the body unchanged.
        rend.Material!.Texture = skin[DinoSelection.skinCounter];
    }

    protected override void FrameStep()
    {
        playerHealthBar();
        runPower();
        TargetCheck();
        if (CpiZero) CpiZeroCheck();
        TiltRecovery();
        if (PlayerEatingAnimal) Feeding();
        StrikeResolution();
        PassJumpOrWriteState();
        IdleChoice();
        Anim.SetBool(Names.Parameters.Growl, Input.IsHeld(Engine.Input.Key.E));
        JawAndLean();
        // Has to run before SleepPitchCue, which would otherwise compare the previous frame's
        // count.
        FrameIndex();
        SleepPitchCue();
    }

    /// <summary>The controller, which every use needs.</summary>
    private AnimationController Anim => anim ?? throw new MissingSceneReferenceException("The dinosaur's animation controller");

    /// <summary>
    /// During a blend the current state is still the outgoing one, so this holds until the blend
    /// ends.
    /// </summary>
    private bool IsCurrent(string state) => Anim.CurrentState.Name == state;

    /// <summary>
    /// The transition test comes first, so NextState is read only while there is a blend to read it
    /// from.
    /// </summary>
    private bool IsNext(string state) => Anim.IsInTransition && Anim.NextState.Name == state;

    private bool IsCurrentOrNext(string state) => IsCurrent(state) || IsNext(state);

    /// <summary>The target at a point where the code needs it rather than asks for it.</summary>
    private Transform LiveTarget => Target.IsAlive() ? Target! : throw new MissingSceneReferenceException("The target");

    /// <summary>Turns the body about its vertical axis towards a point (the body stays level).</summary>
    private void Face(Transform what)
    {
        var here = Transform.Position;
        var there = what.Position;
        // Dropping the height difference keeps the heading level: from (0, 2, 0) to (3, 5, 4) it
        // is (3, 0, 4).
        var flat = new System.Numerics.Vector3(there.X - here.X, 0, there.Z - here.Z);
        // The limit is on the squared length, so within 0.0001 units on the ground plane there is
        // no usable direction and the present rotation stays.
        if (flat.LengthSquared() < 1e-8f) return;
        Transform.Rotation = Rotation.LookRotation(flat, System.Numerics.Vector3.UnitY);
    }

    /// <summary>
    /// Height counts here, unlike in Face: a target straight above is at a distance yet gives no
    /// direction to turn to.
    /// </summary>
    private float DistanceTo(Transform what) => System.Numerics.Vector3.Distance(Transform.Position, what.Position);
}
