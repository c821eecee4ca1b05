namespace Mainline.Engine.Scene;

/// <summary>
/// A recipe for an object tree. <see cref="Runtime.Instantiate"/> makes a fresh root named like the
/// template, lets the recipe add components, children and references between them, then places the
/// root and runs the creation callbacks once the whole tree exists.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    /// <summary>A template; nothing is built until <see cref="Runtime.Instantiate"/>.</summary>
    /// <param name="name">Name given to every instance's root.</param>
    /// <param name="build">Fills a fresh root with components and children.</param>
    public Template(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>Name given to every instance's root.</summary>
    public string Name { get; }

    /// <summary>Tag given to the root before the recipe runs (the recipe may change it).</summary>
    public string? RootTag { get; init; }

    internal void Populate(SceneObject root)
    {
        if (RootTag is not null)
            root.Tag = RootTag;
        _build(root);
    }

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
