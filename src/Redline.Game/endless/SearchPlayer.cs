/*
 * Switches the search panel and its globe on and off together, and fills the avatar strip at
 * random on request.
 */
using Redline.Engine;
using Random = Redline.Engine.Random;

namespace Redline.Game;

/// <summary>The search panel of the multi-mode screen: a spinning globe and a strip of avatars.</summary>
public class SearchPlayer : Behaviour
{
    public Image?[] dummyImg = Array.Empty<Image?>();
    public GameObject? globe;
    public Sprite?[] dummyAvatar = Array.Empty<Sprite?>();

    public Sprite? RandomDummyAvatar => dummyAvatar.Length == 0 ? null : dummyAvatar[Random.Range(0, dummyAvatar.Length)];

    public void ChangeAvatar()
    {
        foreach (var img in dummyImg)
        {
            // Drawn afresh per image, so avatars can repeat; with no avatars, or a null entry
            // drawn, the image keeps its sprite.
            var sp = RandomDummyAvatar;
            if (img && sp is not null) img!.sprite = sp;
        }
    }

    public void SetActive(bool v)
    {
        gameObject.SetActive(v);
        if (globe) globe!.SetActive(v);
    }

    /// <summary>
    /// Hides the globe even when the panel goes inactive without SetActive, say through its parent.
    /// </summary>
    public override void OnDisable()
    {
        if (globe) globe!.SetActive(false);
    }
}
