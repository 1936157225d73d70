using Engine;

namespace Classic;

/// <summary>
/// A wall on the top edge, the left edge or both edges of a cell (the wall between a cell and its lower or right
/// neighbour belongs to that neighbour): swaps across a wall are refused and a piece does not fall through a top wall.
/// </summary>
public partial class CBarricade : Behaviour
{
    /// <summary>Which edges carry a wall.</summary>
    public enum EmBarricadeKind
    {
        None = 0,
        Top = 1,
        Left = 2,
        TopAndLeft = 3,
    }

    /// <summary>The cell on the same object.</summary>
    public CShell? shell;

    /// <summary>Which edges carry a wall.</summary>
    public EmBarricadeKind barricadeKind;

    /// <summary>The wall's hit value from the stage data (stored only).</summary>
    public int hp;

    /// <summary>The child of the cell's object that draws a wall kind.</summary>
    public static string ImagePath(EmBarricadeKind kind) => "sprBarricade/sprBarricade" + ((int)kind).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Awake() => shell = GetComponent<CShell>();

    /// <summary>Stores the kind and hit value and shows the cell's wall image of that kind when it has one.</summary>
    public void Initialize(EmBarricadeKind kind, int hitValue)
    {
        barricadeKind = kind;
        hp = hitValue;
        shell ??= GetComponent<CShell>();
        if (Finder.findChild(Transform, ImagePath(kind)) is { } image) image.SceneObject.SetActive(true);
    }

    /// <summary>True when a fall out of the cell is blocked: its gravity target has a wall on its top edge.</summary>
    public static bool IsBlockMoveWithBarricade(CShell shell) =>
        shell.gravitor.gravityShell?.barricade is { barricadeKind: EmBarricadeKind.Top or EmBarricadeKind.TopAndLeft };

    /// <summary>
    /// True when a wall stops a sideways fall: toward the left the cell 45 degrees clockwise blocks with a top wall,
    /// toward the right the cell 45 degrees counter-clockwise blocks with a left wall.
    /// </summary>
    public static bool IsBlockMoveSideWithBarricade(CShell shell, bool isLeft)
    {
        var target = isLeft ? shell.gravitor.cw45side_shell : shell.gravitor.ccw45side_shell;
        var kind = target?.barricade?.barricadeKind ?? EmBarricadeKind.None;
        return kind == EmBarricadeKind.TopAndLeft || (isLeft ? kind == EmBarricadeKind.Top : kind == EmBarricadeKind.Left);
    }
}
