using System.Numerics;
using Engine;

/// <summary>The text toast placed next to what caused it: "position" gives the local x and y of <see cref="root"/>.</summary>
public class PopupToastPosition : PopupToast
{
    /// <summary>The transform that holds the toast's visible parts.</summary>
    public Transform? root;

    /// <inheritdoc/>
    public override string showAnimName => "ToastpopupShowPosition";

    /// <inheritdoc/>
    public override string hideAnimName => "ToastpopupHidePosition";

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (param?["position"] is Vector3 position && root != null) root.LocalPosition = new Vector3(position.X, position.Y, 0f);
    }

    /// <inheritdoc/>
    public override void Dispose() => Hide<PopupToastPosition>();
}
