using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The rate-us popup. The game calls <see cref="CheckRateUS"/> at its good moments; the popup shows after
/// every <see cref="displayPopupAfter"/> quiet ones until the player rates. Survives scene loads; a second
/// one removes itself.
/// </summary>
public sealed class RateUS_Popup : Behaviour
{
    public const string RatedKey = "isRated";

    /// <summary>Seconds the later button stays hidden, so the popup is not dismissed by a stray tap.</summary>
    public const float LaterButtonDelay = 2f;

    public static RateUS_Popup? instance;

    /// <summary>The rating stars, in order.</summary>
    public Image?[] stars = Array.Empty<Image?>();

    /// <summary>The filled-star picture.</summary>
    public Sprite? star;

    /// <summary>Qualifying events that pass without the popup.</summary>
    public int displayPopupAfter = 3;

    /// <summary>The lowest rating that opens the store page.</summary>
    public int starsCount = 4;

    /// <summary>The later button.</summary>
    public GameObject? later;

    /// <summary>The rate-us panel.</summary>
    public GameObject? popUp;

    /// <summary>Qualifying events since the popup last showed; this run only.</summary>
    public int rateUScount;

    protected override void Awake()
    {
        if (!Alive(instance))
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            return;
        }
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Counts a qualifying event; true when this one showed the popup.</summary>
    public bool CheckRateUS()
    {
        if (Prefs.GetInt(RatedKey, 0) != 0)
        {
            return false;
        }
        rateUScount += 1;
        if (rateUScount <= displayPopupAfter)
        {
            return false;
        }
        later?.SetActive(false);
        Invoke(nameof(LaterBtn), LaterButtonDelay);
        rateUScount = 0;
        popUp?.SetActive(true);
        return true;
    }

    public void LaterBtn() => later?.SetActive(true);

    public void SetGameAsRated() => Prefs.SetInt(RatedKey, 1);

    /// <summary>A star button: fills the stars up to <paramref name="count"/>; a high rating opens the store page.</summary>
    public void btnRateClick(int count)
    {
        int filled = Math.Min(count, stars.Length);
        for (int i = 0; i < filled; i++)
        {
            if (stars[i] is { } image)
            {
                image.Sprite = star;
            }
        }
        if (count >= starsCount)
        {
            Application.OpenURL(GameSettings.Current.GameStorePage);
        }
        SetGameAsRated();
        popUp?.SetActive(false);
    }

    /// <summary>Closes without rating; nothing is stored.</summary>
    public void btnNoClick() => popUp?.SetActive(false);
}
