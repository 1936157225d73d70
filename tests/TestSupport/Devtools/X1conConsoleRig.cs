using Engine;

namespace TestSupport.Devtools;

/// <summary>
/// The developer console as the start-up makes it, for console and cheat tests: an optional build information file
/// in a resource folder of the test's own, the popup layer for its message box, and a record of every return to the
/// title the console asks for. Dispose puts the resource folder back.
/// </summary>
public sealed class X1conConsoleRig : IDisposable
{
    private readonly TempFolder _resources = new("x1con-resources");
    private readonly string _resourcesBefore = Resources.Root;

    /// <summary>Every return to the title the console asked for, in order.</summary>
    public int TitleRequests { get; private set; }

    /// <summary>The popup manager the message box opens on.</summary>
    public PopupManager Popups { get; }

    /// <summary>
    /// Writes the build information (none for a build without the file) and the stored runtime settings (none for no
    /// preference) where the console reads them, and builds the popup layer.
    /// </summary>
    public X1conConsoleRig(string? buildInfoJson, string? storedSettings = null)
    {
        if (buildInfoJson != null) File.WriteAllText(_resources.Combine(DevConsoleManager.BUILD_INFO_FILE_NAME + ".json"), buildInfoJson);
        Resources.Root = _resources.Path;
        if (storedSettings != null) Preferences.SetString(DevConsoleManager.RUNTIME_SETTINGS, storedSettings);
        DevConsoleServices.GoToTitle = () => TitleRequests++;
        Popups = PopupSceneRig.Build();
    }

    /// <summary>Runs the console's start-up with the game's console template; answers the console, or none.</summary>
    public DevConsoleManager? Initialize()
    {
        DevConsoleManager.Initialize(Templates.Get(DevConsoleManager.TemplatePath));
        return DevConsoleManager.In;
    }

    /// <summary>The tab of the class inside the console.</summary>
    public static T Tab<T>(DevConsoleManager console) where T : DevConsoleBase =>
        console.GetComponentsInChildren<T>(true).Single();

    /// <summary>The open two-button message box, or none.</summary>
    public PopupMSGBox_Select? OpenBox() => Popups.CurrentPopup as PopupMSGBox_Select;

    /// <summary>Puts the game's resource folder back and deletes this one.</summary>
    public void Dispose()
    {
        Resources.Root = _resourcesBefore;
        _resources.Dispose();
    }
}
