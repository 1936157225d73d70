using Engine;

/// <summary>Opens and closes the developer console with <see cref="DevConsoleManager.OpenKey"/>; lives on "BaseManager".</summary>
public sealed class DevConsoleKey : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (!Input.GetKeyDown(DevConsoleManager.OpenKey)) return;
        var console = DevConsoleManager.In;
        if (console == null) return;
        if (console.IsOpened) console.Close();
        else console.Open();
    }
}
