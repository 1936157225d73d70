namespace Classic;

/// <summary>The pool of the hero skill effect slots and the names of its templates.</summary>
public static class SkillEffectPools
{
    /// <summary>The pool that holds every skill effect slot.</summary>
    public const string SpBlockEffect = "SpBlockEffect";

    /// <summary>The template name of a slot class for a hero slot index: the class name, "_slot" and the index plus 1.</summary>
    public static string SlotName(string slotClass, int slotIndex) =>
        slotClass + "_slot" + (slotIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
