namespace Pomuzipa.ContentBuilder.Map;

/// <summary>The colours and tree shapes of one kind of area landscape.</summary>
internal sealed record MapTheme(
    string Name,
    string GroundLow,
    string GroundHigh,
    string Path,
    string Water,
    string[] Leaves,
    string Trunk,
    string Rock,
    string[] Flowers,
    int[] TreeKinds,
    string Sky)
{
    /// <summary>Tree shapes the game draws: a round crown, a pine, a marshmallow puff, a lollipop.</summary>
    public const int Round = 0;
    public const int Pine = 1;
    public const int Puff = 2;
    public const int Lolly = 3;

    public static readonly MapTheme Forest = new(
        "forest", "#8ED38A", "#CBEFA0", "#F6E2B8", "#86D6F2",
        ["#5DBB63", "#7CCB5C", "#4DA56E", "#9AD66B"], "#A9744F", "#CFC8BC",
        ["#FF9EC4", "#FFE27A", "#FFFFFF", "#C9A7FF"], [Round, Round, Pine], "#CFEFFF");

    public static readonly MapTheme Marshmallow = new(
        "marshmallow", "#BDEBD2", "#FFF2F7", "#FFD3E2", "#9EDCF5",
        ["#FFB6D1", "#FFFFFF", "#FFD9EA", "#E9D5FF"], "#E6B88C", "#FFFFFF",
        ["#FF8FB8", "#FFFFFF", "#9FE3FF"], [Puff, Puff, Round], "#FFE8F1");

    public static readonly MapTheme Chocolate = new(
        "chocolate", "#C99064", "#EBC8A2", "#FFF1D8", "#8E5B3D",
        ["#F7A1B5", "#FFE08A", "#A8E6CF", "#C7B8FF"], "#7A4A2E", "#6E4430",
        ["#FF7FA8", "#FFFFFF", "#FFD36E"], [Lolly, Lolly, Round], "#FFE9D2");

    public static readonly MapTheme Winter = new(
        "winter", "#E3F1FF", "#FFFFFF", "#CFE2F7", "#A6D7F4",
        ["#6DBE98", "#86CDA9", "#FFFFFF"], "#9C6B4E", "#D6E4F1",
        ["#FF9EC4", "#FFFFFF", "#9FD8FF"], [Pine, Pine, Lolly], "#E6F3FF");

    private static readonly MapTheme[] Story = [Forest, Marshmallow, Chocolate];

    /// <summary>Story areas take the story themes in turn by their order; event areas are wintry.</summary>
    public static MapTheme For(int storyIndex, bool isEvent) => isEvent ? Winter : Story[storyIndex % Story.Length];
}
