using Pomuzipa.Engine.UI;

namespace Pomuzipa.Game.Play;

/// <summary>
/// Draws a soft cloud floor's picture in upright strips whose top edge follows the bones of the
/// <see cref="PuniCloud"/> on the same object: a pressed bone pulls the surface down and squeezes the
/// picture's column below it, the bottom edge stays put.
/// </summary>
public class PuniCloudMesh : Graphic
{
    public Sprite? Sprite;

    private PuniCloud? cloud;

    protected override void Draw(UiDrawContext context, Matrix toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A == 0 || Sprite == null)
        {
            return;
        }
        cloud ??= GetComponent<PuniCloud>();
        var r = RectTransform.Rect;
        var bones = cloud?.Bones ?? Array.Empty<Transform>();
        var lastX = r.X;
        var lastTop = bones.Length > 0 ? Top(r.YMax, bones[0]) : r.YMax;
        for (var i = 0; i <= bones.Length; i++)
        {
            var x = i < bones.Length ? Math.Clamp(bones[i].LocalPosition.X, r.X, r.XMax) : r.XMax;
            var top = i < bones.Length ? Top(r.YMax, bones[i]) : lastTop;
            Strip(context, toScreen, r, lastX, lastTop, x, top, color);
            lastX = x;
            lastTop = top;
        }
    }

    private static float Top(float iRestTop, Transform iBone) => iRestTop - (PuniCloud.DEFAULTY - iBone.LocalPosition.Y);

    private void Strip(UiDrawContext context, Matrix toScreen, RectangleF r, float x0, float top0, float x1, float top1, Color color)
    {
        if (x1 <= x0)
        {
            return;
        }
        var s = Sprite!.Rect;
        var u0 = s.X + (int)MathF.Round((x0 - r.X) / r.Width * s.Width);
        var u1 = s.X + (int)MathF.Round((x1 - r.X) / r.Width * s.Width);
        if (u1 <= u0)
        {
            return;
        }
        var source = new Rectangle(u0, s.Y, u1 - u0, s.Height);
        context.Backend.DrawQuad(Sprite.Texture, source,
            Vector2.Transform(new Vector2(x0, top0), toScreen), Vector2.Transform(new Vector2(x1, top1), toScreen),
            Vector2.Transform(new Vector2(x0, r.Y), toScreen), Vector2.Transform(new Vector2(x1, r.Y), toScreen), color);
    }
}
