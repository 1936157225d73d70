namespace Classic;

public partial class CShell
{
    /// <summary>Cell kinds of the layer record.</summary>
    public enum EmShellKind
    {
        None = 0,
        Shell = 1,
        BlockMakeAndShell = 2,
        ShowGravitorShell = 3,
        ShowGravitorNotShell = 4,
        ShowGravitorPassShell = 5,
        ShowGravitorWaitShell = 6,
        BlockMakeTrickShell = 7,
        TeleportShell = 8,
        BeltShell = 9,
        BeltMoveEnd = 10,
    }

    /// <summary>Tile operations of the layer record (the tile that lies under the piece).</summary>
    public enum EmShellKindOperation
    {
        None = 0,
        IceTile = 5,
        Cracker = 6,
        DropGoal = 8,
        ConveyerStraight = 9,
        ConveyerClockwise = 10,
        ConveyerCounterClockwise = 11,
        DiffusionTile = 13,
        WayStart = 20,
        WayDownRight = 21,
        WayDownLeft = 22,
        WayUpLeft = 23,
        WayUpRight = 24,
        WayUpDown = 25,
        WayLeftRight = 26,
        WayGoal = 27,
        Teleport = 100,
    }

    /// <summary>Gravity directions; the numbers equal those of <see cref="Side"/>.</summary>
    public enum EmShellGravity
    {
        None = 0,
        Down = 1,
        Left = 2,
        Up = 3,
        Right = 4,
        LeftUp = 5,
        RightUp = 6,
        RightDown = 7,
        LeftDown = 8,
        Size = 9,
    }

    /// <summary>Way kinds, read by the way tiles.</summary>
    public enum EmWayKind
    {
        None = -1,
        Start = 0,
        InDownOutRight = 1,
        InDownOutLeft = 2,
        InUpOutLeft = 3,
        InUpOutRight = 4,
        BaseDownUp = 5,
        BaseLeftRight = 6,
        Goal = 7,
        Size = 8,
    }

    /// <summary>Belt kinds, read by the belt tiles.</summary>
    public enum EmConveyerKind
    {
        None = -1,
        StraightDown = 0,
        StraightLeft = 1,
        StraightUp = 2,
        StraightRight = 3,
        ClockwiseUp = 4,
        ClockwiseRight = 5,
        ClockwiseDown = 6,
        ClockwiseLeft = 7,
        CounterClockwiseRight = 8,
        CounterClockwiseDown = 9,
        CounterClockwiseLeft = 10,
        CounterClockwiseUp = 11,
    }

    /// <summary>State of the cell's spreading tile; it only moves forward within one use of the cell.</summary>
    public enum DiffusionType
    {
        None = 0,
        Ready = 1,
        Created = 2,
    }
}
