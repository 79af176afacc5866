using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The toolbox button: folds the toolbox away and brings it back.</summary>
public class Toolbox : Behaviour
{
    internal GameObject? toolbox;

    public void Toogle() => toolbox?.SetActive(!toolbox.activeSelf);
}
