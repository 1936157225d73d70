using System.Text.Json.Serialization;

namespace Vantrill;

/// <summary>One portal end of a stage layout: an entrance, or an exit when in_val is negative.</summary>
[JsonConverter(typeof(RecordJsonConverter<VT_PortalInfo>))]
public class VT_PortalInfo
{
    /// <summary>Portal id that a portal cell of the first layer refers to.</summary>
    public int idx { get; set; }
    /// <summary>The six first-layer integers of the cell under the portal.</summary>
    public int[]? val { get; set; }
    /// <summary>Link id of an entrance; negative for an exit.</summary>
    public int in_val { get; set; }
    /// <summary>Direction number of an entrance.</summary>
    public int in_way { get; set; }
    /// <summary>Link id of an exit.</summary>
    public int out_val { get; set; }
    /// <summary>Direction number of an exit.</summary>
    public int out_way { get; set; }
    /// <summary>Map of the portal.</summary>
    public int area { get; set; }
    /// <summary>Column of the portal's cell.</summary>
    public int col { get; set; }
    /// <summary>Row of the portal's cell.</summary>
    public int row { get; set; }

    /// <summary>True when this end is an exit (a negative in_val).</summary>
    public bool isExit => in_val < 0;
    /// <summary>The id that links an entrance to its exit: in_val of an entrance, out_val of an exit.</summary>
    public int linkId => isExit ? out_val : in_val;
    /// <summary>The side the portal faces: from out_way for an exit, from in_way for an entrance.</summary>
    public Ingame.Side side => SideOf(isExit ? out_way : in_way);

    /// <summary>The side of a direction number: 2 left, 3 up, 4 right, anything else down.</summary>
    public static Ingame.Side SideOf(int way) => way switch
    {
        2 => Ingame.Side.Left,
        3 => Ingame.Side.Up,
        4 => Ingame.Side.Right,
        _ => Ingame.Side.Down,
    };
}
