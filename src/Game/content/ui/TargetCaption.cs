using SavannaRex.Engine;
using SavannaRex.Engine.UI;
using SavannaRex.Game.Content.Animals;
using SavannaRex.Game.Player;
using SavannaRex.Game.State;

namespace SavannaRex.Game.Content.Ui;

/// <summary>
/// Names the prey above the target panel's bar ("Zebra"), or the carried kill ("Zebra in the jaws"),
/// or, while the panel lingers after a meal, what was eaten.
/// </summary>
public sealed class TargetCaption : Behaviour
{
    public const string Carried = "in the jaws";

    /// <summary>Marks an animal not struck yet, so the bar under it is not read as its health.</summary>
    public const string AliveMark = "(alive)";

    // A constant: a carried kill without a mouth model shows it without making a string.
    private const string KillCarried = "Kill " + Carried;

    public dilo_cs? Dino;
    public UiLabel? Label;

    private Transform? _shown;
    private bool _carriedShown;
    private bool _aliveShown;
    private string _kind = "";

    /// <summary>
    /// Makes at the level's build the captions of every kill <paramref name="dino"/> can carry
    /// and of every kind of prey as a target: the panel starts only when first shown,
    /// mid-hunt, and a kind first aimed at later costs no string either.
    /// </summary>
    public static void Prepare(dilo_cs dino)
    {
        foreach (var kind in PreyKind.All) AliveOf(Names.Objects.CopyOf(kind.Name));
        foreach (var model in dino.mouthAnimal)
            if (model.IsAlive()) CarriedOf(model.Name);
    }

    protected override void LateStep()
    {
        if (Dino is null || Label is null) return;
        var target = Dino.Target.IsAlive() ? Dino.Target : null;
        bool carried = target is null && Dino.makeAttackfalse;
        bool alive = target is not null && !MeatBarLook.IsMeat(Dino);
        if (target == _shown && carried == _carriedShown && alive == _aliveShown) return;
        _shown = target;
        _carriedShown = carried;
        _aliveShown = alive;
        if (target is not null) _kind = KindOf(target.Name);
        // The meal just ended can leave the panel up a moment with nothing targeted: it still
        // names what was eaten, not an empty plate over an empty bar.
        Label.Text = target is not null ? (alive ? AliveOf(target.Name) : _kind) : carried ? CarriedCaption() : _kind;
    }

    private string CarriedCaption()
    {
        foreach (var model in Dino!.mouthAnimal)
            if (model.ActiveSelf)
            {
                _kind = KindOf(model.Name);
                return CarriedOf(model.Name);
            }
        return KillCarried;
    }

    private static readonly Dictionary<string, string> CarriedTexts = new(StringComparer.Ordinal);

    /// <summary>"Zebra in the jaws", made once per mouth model's name.</summary>
    private static string CarriedOf(string modelName)
    {
        if (!CarriedTexts.TryGetValue(modelName, out var text))
        {
            text = KindOf(modelName) + " " + Carried;
            CarriedTexts[modelName] = text;
        }
        return text;
    }

    private static readonly Dictionary<string, string> AliveTexts = new(StringComparer.Ordinal);

    /// <summary>"Zebra (alive)", made once per name.</summary>
    private static string AliveOf(string name)
    {
        if (!AliveTexts.TryGetValue(name, out var text))
        {
            text = KindOf(name) + " " + AliveMark;
            AliveTexts[name] = text;
        }
        return text;
    }

    // A handful of names over a whole game: each caption is cut once, not at every new target.
    private static readonly Dictionary<string, string> Kinds = new(StringComparer.Ordinal);

    /// <summary>"Zebra(Clone)" reads "Zebra".</summary>
    public static string KindOf(string name)
    {
        if (!name.EndsWith(Names.Objects.CopySuffix, StringComparison.Ordinal)) return name;
        if (!Kinds.TryGetValue(name, out var kind))
        {
            kind = name[..^Names.Objects.CopySuffix.Length].TrimEnd();
            Kinds[name] = kind;
        }
        return kind;
    }
}
