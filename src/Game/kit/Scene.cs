using Engine;
using Engine.Scenes;

namespace Korvend.Kit;

/// <summary>Base of every scene root: the one component on a scene file's top object that the scene manager registers.</summary>
public abstract class Scene : Component
{
    /// <summary>The manager that registered this root.</summary>
    protected SceneManager? _sceneManager;

    /// <summary>The loaded scene file that holds this root.</summary>
    public SceneFile? sceneFile { get; private set; }

    /// <summary>Called by the manager at registration.</summary>
    public void Init(SceneManager sceneManager, SceneFile sceneFile)
    {
        _sceneManager = sceneManager;
        this.sceneFile = sceneFile;
    }

    /// <summary>Called once at registration, between the two registration events.</summary>
    public virtual void OnInit()
    {
    }
}
