using Swish.Engine.Core;
using Swish.Game.Scripts.Controllers;

namespace Swish.Game.Scripts;

/// <summary>Shows its notice for the whole session when the save file could not be read at start-up.</summary>
public class ShowWhenSavingOff : Component
{
    public SceneObject notice = null!;

    public override void OnStarted()
    {
        notice.SetActive(DataController.Instance.SavingOff);
    }
}
