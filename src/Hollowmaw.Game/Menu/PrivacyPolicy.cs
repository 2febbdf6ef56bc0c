using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The privacy-policy prompt: yes opens the policy page through the ads manager.</summary>
public sealed class PrivacyPolicy : Behaviour
{
    /// <summary>Opens the policy and closes; without an ads manager nothing happens and the prompt stays.</summary>
    public void btnYes()
    {
        if (AdsManager.instance is not { } manager || !Alive(manager))
        {
            return;
        }
        manager.readPrivacyPolicy();
        GameObject.SetActive(false);
    }

    public void btnNo() => GameObject.SetActive(false);
}
