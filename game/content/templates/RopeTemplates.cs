using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>
/// Ropes of 3, 5 and 8 pieces hanging straight down from a pin at the template's origin. Each piece
/// (tag "rope") is a light dynamic trigger hinged to the one above, so the swipe can cut it and it
/// pushes nothing aside; the lowest piece holds the body found at its end when the level starts.
/// </summary>
static class RopeTemplates
{
    public const float PieceLength = 0.25f;
    public const float PieceWidth = 0.1f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.Rope3, g => Rope(g, ElementTemplates.Rope3, 3));
        assets.RegisterTemplate(ElementTemplates.Rope5, g => Rope(g, ElementTemplates.Rope5, 5));
        assets.RegisterTemplate(ElementTemplates.Rope8, g => Rope(g, ElementTemplates.Rope8, 8));
    }

    /// <summary>Where the rope's lower end hangs below its pin.</summary>
    public static float Length(int pieces) => pieces * PieceLength;

    static GameObject Rope(Game game, string path, int count)
    {
        var o = Root(game, path, "Rope");
        PictureChild(game, o.transform, "pin", "rope/pin", Vector2.Zero, Order.Rope + 1);
        var hold = o.AddComponent<RopeHold>();
        hold.pieceLength = PieceLength;
        var pieces = new Rigidbody2D[count];
        Rigidbody2D? above = null;
        for (int i = 0; i < count; i++)
        {
            var piece = Child(game, o.transform, "piece" + i, new Vector2(0, -PieceLength / 2 - PieceLength * i));
            piece.tag = Tags.ROPE;
            Picture(piece, game, "rope/piece", Order.Rope);
            var body = Body(piece, RigidbodyType2D.Dynamic, mass: 0.1f);
            body.drag = 0.4f;
            Box(piece, new Vector2(PieceWidth, PieceLength), trigger: true);
            piece.AddComponent<Rope>();
            var hinge = piece.AddComponent<HingeJoint2D>();
            hinge.anchor = new Vector2(0, PieceLength / 2);
            hinge.connectedBody = above;   // the first piece hangs from the world at the pin
            pieces[i] = body;
            above = body;
        }
        hold.pieces = pieces;
        return o;
    }
}
