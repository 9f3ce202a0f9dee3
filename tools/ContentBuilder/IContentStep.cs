namespace Pomuzipa.ContentBuilder;

/// <summary>
/// One part of the build: reads its sources from the content folder, writes through the context's
/// output writers, reports bad content through the context's error reporter (never by throwing)
/// and may add packages and assets to the catalogue, which is written after every step has run.
/// </summary>
public interface IContentStep
{
    string Name { get; }

    void Run(BuildContext context);
}
