namespace Classic;

/// <summary>
/// The gravity step of one cell, held by value inside it: hands the cell's resting piece on to the cell its gravity
/// points at, or slides it diagonally when that is not possible.
/// </summary>
public partial struct StGravitor
{
    /// <summary>The cell that holds this step.</summary>
    public CShell? shell;

    /// <summary>The piece resident in the cell; always the cell's own piece.</summary>
    public CBlock? block;

    /// <summary>No piece can arrive into the cell from its falling side.</summary>
    public bool shadow;

    /// <summary>The cell takes part in gravity.</summary>
    public bool enabled;

    /// <summary>Neighbours on the gravity side, the falling side and 45 and 90 degrees either way of the gravity side.</summary>
    public CShell? gravityShell, fallingShell, cw45side_shell, cw90side_shell, ccw45side_shell, ccw90side_shell;

    /// <summary>Binds the step to its cell and links it to the cell's neighbours.</summary>
    public void Init(CShell owner) => shell = owner;

    /// <summary>Clears every field.</summary>
    public void Dispose() => this = default;

    /// <summary>One gravity step of the cell.</summary>
    public void Update() { }

    /// <summary>The skill preview board's gravity step.</summary>
    public void UpdateSkillPreview() { }

    /// <summary>One attempt to move the resident piece on.</summary>
    public void GravityReaction() { }
}
