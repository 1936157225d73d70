using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>A chat message: the player's own bubble or another member's, with sender, text and age.</summary>
public sealed class CTabUIChatScrollCell_Dialogue : CTabUIChatScrollCell
{
    /// <summary>The bound message.</summary>
    public ClientChatData_Dialogue? clientChatData_Dialogue;

    /// <summary>The player's own bubble.</summary>
    public SceneObject? root_mine;
    /// <summary>Sender of the own bubble.</summary>
    public Text? senderName_mine;
    /// <summary>Text of the own bubble.</summary>
    public Text? dialogueText_mine;
    /// <summary>Age of the own bubble.</summary>
    public Text? timeText_mine;
    /// <summary>Another member's bubble.</summary>
    public SceneObject? root_other;
    /// <summary>Sender of the other bubble.</summary>
    public Text? senderName_other;
    /// <summary>Text of the other bubble.</summary>
    public Text? dialogueText_other;
    /// <summary>Age of the other bubble.</summary>
    public Text? timeText_other;

    /// <summary>The own bubble's text.</summary>
    public Text? dialogueTextMine => dialogueText_mine;
    /// <summary>The other bubble's text.</summary>
    public Text? dialogueTextOther => dialogueText_other;

    /// <summary>
    /// The text of a message's age: whole hours (when at least 1) with "h ", then the minutes within the hour plus
    /// one, then "min ago" (0 reads "1min ago", 90 minutes "1h 31min ago").
    /// </summary>
    public static string AgeText(long ageMs)
    {
        var age = TimeSpan.FromMilliseconds(Math.Max(0, ageMs));
        var hours = (long)age.TotalHours;
        var text = hours >= 1 ? hours.ToString(CultureInfo.InvariantCulture) + "h " : "";
        return text + (age.Minutes + 1).ToString(CultureInfo.InvariantCulture) + "min ago";
    }

    /// <inheritdoc />
    public override void Init(ClientChatData data)
    {
        base.Init(data);
        clientChatData_Dialogue = data as ClientChatData_Dialogue;
        Show(root_mine, false);
        Show(root_other, false);
        var mine = data.isSelf;
        ShowAge();
        Show(mine ? root_mine : root_other, true);
        var sender = mine ? senderName_mine : senderName_other;
        var text = mine ? dialogueText_mine : dialogueText_other;
        if (sender != null) sender.Value = data.senderName ?? string.Empty;
        if (text != null) text.Value = clientChatData_Dialogue?.text ?? string.Empty;
        if (root_mine != null) root_mine.Transform.LocalScale = Vector3.One;
        if (root_other != null) root_other.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The bound message's age by the server's clock now, in both bubbles; it moves on every second while the row shows.</summary>
    public void ShowAge()
    {
        if (clientChatData is not { } data) return;
        var age = AgeText((long)NetworkManager.LastGameServerTime - data.writeTime);
        if (timeText_mine != null) timeText_mine.Value = age;
        if (timeText_other != null) timeText_other.Value = age;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (TimeUpdateManager.In is { } clock) { clock.updateEvents -= ShowAge; clock.updateEvents += ShowAge; }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= ShowAge;
    }

    /// <inheritdoc />
    public override void OnSizeUpdate(float value)
    {
        base.OnSizeUpdate(1f);
        var scale = new Vector3(value, value, 1f);
        if (root_mine != null) root_mine.Transform.LocalScale = scale;
        if (root_other != null) root_other.Transform.LocalScale = scale;
    }
}
