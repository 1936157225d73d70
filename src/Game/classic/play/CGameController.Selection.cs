namespace Classic;

// The selection, the swap animation, the mission check and the combo message.
public partial class CGameController
{
    /// <summary>Shows the combo banner (unless the play has ended).</summary>
    public void ShowComboMSG() { }
}
