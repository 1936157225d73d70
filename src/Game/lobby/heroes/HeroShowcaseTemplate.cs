using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Builds the home page's hero showcase: a one-screen-wide list with its cell template (figure, still images, bubble, tap area).</summary>
public static class HeroShowcaseTemplate
{
    private static readonly Color BubbleColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Color BubbleText = new(0.15f, 0.17f, 0.25f, 1f);

    /// <summary>Size of the hero's figure.</summary>
    public static readonly Vector2 FigureSize = new(300f, 360f);

    /// <summary>Place of the pet's figure beside the hero's, and its size.</summary>
    public static readonly Vector2 PetPlace = new(170f, -120f), PetSize = new(120f, 120f);

    /// <summary>Builds the showcase filling the parent.</summary>
    public static CharacterScroll Build(RectTransform parent)
    {
        var root = UiBuild.Node(parent, "CharacterScroll");
        root.Stretch();
        var list = LobbyScrollList.Build(root, 0f, 0f, vertical: false);
        // One hero only: the list never scrolls, and its view takes no drags, so a swipe that starts on the hero (the
        // upper half of the home page) moves the lobby's pages like a swipe anywhere else on the page.
        list.ScrollRect.Horizontal = false;
        list.ScrollRect.Enabled = false;
        var templates = UiBuild.Node(root, "CellTemplate");
        templates.SceneObject.SetActive(false);
        var showcase = root.SceneObject.AddComponent<CharacterScroll>();
        showcase.scroller = list;
        showcase.originalCell = BuildCell(templates).SceneObject;
        return showcase;
    }

    private static RectTransform BuildCell(Transform parent)
    {
        var rt = UiBuild.Node(parent, "CharacterScrollCell", typeof(CharacterScrollCell));
        var cell = rt.GetComponent<CharacterScrollCell>()!;
        var spine = UiBuild.Rect(rt, "Spine", new Vector2(0f, -40f), FigureSize);
        cell.spineCharacter = UiBuild.Rect(spine, "skeleton_Pq", Vector2.Zero, FigureSize, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>();
        cell.spinePet = UiBuild.Rect(spine, "skeleton_pet", PetPlace, PetSize, typeof(SkeletonGraphic)).GetComponent<SkeletonGraphic>();
        cell.goCharcterSpine = spine.SceneObject;
        var still = UiBuild.Rect(rt, "Image", new Vector2(0f, -40f), FigureSize);
        cell.imageCharacter = UiBuild.Graphic<Image>(still, "Character", Vector2.Zero, FigureSize);
        cell.imageCharacter.RaycastTarget = false;
        cell.imagePet = UiBuild.Graphic<Image>(still, "Pet", PetPlace, PetSize);
        cell.imagePet.RaycastTarget = false;
        cell.goCharcterImage = still.SceneObject;
        var bubble = UiBuild.Panel(rt, "Speech", new Vector2(0f, 200f), new Vector2(460f, 110f), BubbleColor, raycast: false);
        cell.textSpeech = PopupUi.Label(bubble.RectTransform, "Text", "", Vector2.Zero, new Vector2(430f, 100f), 28);
        cell.textSpeech.Color = BubbleText;
        cell.goSpeech = bubble.SceneObject;
        bubble.SceneObject.SetActive(false);
        var tap = UiBuild.Rect(rt, "BtnPibbetSpeech", new Vector2(0f, -40f), FigureSize, typeof(Image), typeof(VTButton));
        tap.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        cell.btnPibbetSpeech = tap.GetComponent<VTButton>();
        return rt;
    }
}
