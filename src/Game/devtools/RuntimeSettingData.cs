/// <summary>The runtime settings the developer console edits, kept as JSON under the preference "runtime_settings".</summary>
public class RuntimeSettingData
{
    /// <summary>Texts are looked up through the localisation service instead of the older text table.</summary>
    public bool useRuvo;

    /// <summary>Set while a stage started from the console's cheat tab is on its way; the stage-start reply clears it.</summary>
    public bool useSelectStage;

    /// <summary>Carried with the settings; nothing reads it.</summary>
    public int nSelectStage = 1;
}
