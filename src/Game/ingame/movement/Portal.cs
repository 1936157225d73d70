using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// One end of a portal pair. A piece that comes to rest in an entrance's cell, while the exit's cell is free, slides
/// half a cell towards the entrance's side shrinking to nothing, moves to the exit's cell and grows back sliding in
/// from the exit's side; gravity takes it on from there. The pair carries one piece at a time.
/// </summary>
public class Portal : SlotObject
{
    /// <summary>Half the cell pitch: how far a carried piece slides out of the entrance and into the exit.</summary>
    public const float SlideDistance = Const.SLOT_WIDTH * 0.5f;

    /// <summary>Entrance or exit; set by the board builder.</summary>
    public PortalType type;

    /// <summary>The side the portal faces: where pieces leave an entrance, where they come into an exit.</summary>
    public Side side = Side.Down;

    /// <summary>The partner portal.</summary>
    public Portal? linkedPortal;

    /// <summary>The pair's id from the stage record; both ends share it.</summary>
    public int uniqueIdForServer;

    /// <summary>Look of an entrance; set in the template.</summary>
    public SceneObject? inRoot;

    /// <summary>Look of an exit; set in the template.</summary>
    public SceneObject? outRoot;

    /// <summary>Effect played at an entrance on each transfer, or none; set in the template.</summary>
    public SceneObject? inEffectPrefab;

    /// <summary>Effect played at an exit on each transfer, or none; set in the template.</summary>
    public SceneObject? outEffectPrefab;

    /// <summary>Entrance or exit.</summary>
    public PortalType Type
    {
        get => type;
        set
        {
            type = value;
            BoardChanges.Mark();
        }
    }

    /// <summary>The side the portal faces.</summary>
    public Side Side
    {
        get => side;
        set
        {
            side = value;
            BoardChanges.Mark();
        }
    }

    /// <summary>The partner portal.</summary>
    public Portal? LinkedPortal
    {
        get => linkedPortal;
        set
        {
            linkedPortal = value;
            BoardChanges.Mark();
        }
    }

    /// <summary>The pair's id from the stage record.</summary>
    public int UniqueIdForServer
    {
        get => uniqueIdForServer;
        set => uniqueIdForServer = value;
    }

    /// <summary>
    /// The slide offset towards the portal's side, in the cell's local space: (0.38, 0, 0) turned by the side's angle,
    /// taken from the side's unit step so the four results are exact (world y points up, board y down).
    /// </summary>
    public Vector3 SlideOffset
    {
        get
        {
            var step = MetaData.Get(side).coord;
            return new Vector3(SlideDistance * step.x, -SlideDistance * step.y, 0f);
        }
    }

    /// <summary>Shows the entrance look only on an entrance and the exit look only on an exit, both turned to the side.</summary>
    public void Build()
    {
        var rotation = Euler.ToQuaternion(0f, 0f, MetaData.Get(side).angle);
        if (inRoot != null)
        {
            inRoot.SetActive(type == PortalType.In);
            inRoot.Transform.LocalRotation = rotation;
        }
        if (outRoot != null)
        {
            outRoot.SetActive(type == PortalType.Out);
            outRoot.Transform.LocalRotation = rotation;
        }
    }

    /// <summary>Plays this end's transfer effect under its look.</summary>
    public void ShowInOutEffect()
    {
        var prefab = type == PortalType.In ? inEffectPrefab : outEffectPrefab;
        var root = type == PortalType.In ? inRoot : outRoot;
        if (prefab == null || root == null) return;
        Instantiate(prefab, root.Transform);
    }

    /// <summary>Links two portals with each other and builds both.</summary>
    public static void Link(Portal a, Portal b)
    {
        a.linkedPortal = b;
        b.linkedPortal = a;
        a.Build();
        b.Build();
    }

    /// <summary>
    /// Links every portal found in the cells with the other portal of the same id (cells in the order given; the
    /// first two portals of an id form the pair). A portal left without a partner is logged and carries nothing.
    /// </summary>
    public static void LinkAll(IEnumerable<Slot> slots)
    {
        var found = new List<Portal>();
        foreach (var slot in slots)
            foreach (var o in slot.SlotObjects)
                if (o is Portal p) found.Add(p);
        for (var i = 0; i < found.Count; i++)
        {
            var a = found[i];
            if (a.linkedPortal != null) continue;
            for (var j = i + 1; j < found.Count; j++)
            {
                var b = found[j];
                if (b.linkedPortal != null || b.uniqueIdForServer != a.uniqueIdForServer) continue;
                Link(a, b);
                break;
            }
            if (a.linkedPortal == null) EngineLog.Warning($"Portal {a.uniqueIdForServer}: no partner on the board");
        }
    }
}
