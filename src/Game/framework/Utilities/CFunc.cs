/// <summary>Callback types shared by the client's managers.</summary>
public static class CFunc
{
    /// <summary>A callback taking one flag.</summary>
    public delegate void OnVoidFuncBool(bool value);
}
