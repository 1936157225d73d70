using System.Collections;

namespace Classic;

// The gravity direction display.
public partial class CGameController
{
    /// <summary>Adds a gravity start cell unless it is already listed.</summary>
    public void SetGravitorStart(CShell shell)
    {
        if (!gravitorStartList.Contains(shell)) gravitorStartList.Add(shell);
    }

    /// <summary>Starts one gravity display.</summary>
    public void ShowGravitor() { }

    /// <summary>The repeat of the gravity display.</summary>
    public IEnumerator GravitorHintRoutine()
    {
        yield break;
    }
}
