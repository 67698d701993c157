using System.Globalization;
using Engine;
using Engine.UI;

namespace Tessary;

/// <summary>The title's gallery button: its badge counts the rewards reached since the gallery was last opened.</summary>
public class TitlePlayerCharacterButton : Component
{
    [Authored] private Entity? _badge;
    [Authored] private Label? _unreadCount;

    public void UpdateUnreadCount()
    {
        var count = SaveData.instance.recentCompletedRewardIds.Count;
        if (count == 0)
        {
            _badge?.SetActive(false);
            return;
        }
        _badge?.SetActive(true);
        if (_unreadCount != null) _unreadCount.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
