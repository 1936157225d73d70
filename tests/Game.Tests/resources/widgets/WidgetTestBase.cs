using Engine;

namespace Game.Tests.Resources.Widgets;

/// <summary>A fresh headless engine per test with the console muted; the program-wide button hooks are cleared.</summary>
[Collection("Engine")]
public abstract class WidgetTestBase : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected WidgetTestBase()
    {
        EngineLog.ConsoleEnabled = false;
        VTButton.globalOnClick = null;
        VTButton.globalPress = null;
    }

    public virtual void Dispose()
    {
        VTButton.globalOnClick = null;
        VTButton.globalPress = null;
        EngineLog.ConsoleEnabled = true;
    }
}
