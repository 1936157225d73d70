using Engine;

/// <summary>Finds the popup camera and the popup plane by name for the popup and toast managers, keeping what it found.</summary>
public static class PopupSceneLookup
{
    /// <summary>The cached popup camera, or the "PopupCamera" object's camera looked up again (logged when missing).</summary>
    public static Camera? PopupCamera(ref Camera? cache)
    {
        if (cache != null) return cache;
        cache = Finder.find("PopupCamera")?.GetComponent<Camera>();
        if (cache == null) EngineLog.Error("Error!! : Can not Find PopupCamera");
        return cache;
    }

    /// <summary>The cached popup parent, or the "PopupPlane" object's transform looked up again (logged when missing).</summary>
    public static Transform? PopupCanvas(ref Transform? cache)
    {
        if (cache != null) return cache;
        cache = Finder.find("PopupPlane")?.Transform;
        if (cache == null) EngineLog.Error("Error!! : Can not Find PopupCanvas");
        return cache;
    }
}
