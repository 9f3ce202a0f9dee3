namespace Pomuzipa.Game.Interface;

/// <summary>
/// A frame animation of a rig part (the face's blink and moods): <see cref="Frame"/>, set by the
/// character's view or its animator, picks one of <see cref="Frames"/> for the part on its object.
/// The frame shown is remembered so the part is written only when it changes; skins replace the
/// frames and then <see cref="ForgetFrame"/> makes it draw the current frame again.
/// </summary>
public class SpriteMeshAnimation : Component
{
    public List<Sprite?> Frames = new();

    public int Frame;

    private int shownFrame = -1;

    public SpriteMeshInstance? Part => GetComponent<SpriteMeshInstance>();

    public void ForgetFrame() => shownFrame = -1;

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows the frame when it is not the one shown already.</summary>
    public void Refresh()
    {
        if (Frames.Count == 0 || Part is not { } part)
        {
            return;
        }
        var frame = Math.Clamp(Frame, 0, Frames.Count - 1);
        if (frame == shownFrame)
        {
            return;
        }
        shownFrame = frame;
        part.SpriteMesh = Frames[frame];
    }
}
