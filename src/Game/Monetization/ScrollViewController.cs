/*
 * Eases a strip of three pages along x from one timer and keeps three dots and the page number in
 * step with it. OnStart puts the strip on page one; after that OnFrame adds the frame time, picks
 * the stage, smooths distance and passes the result to Place and Dots. The page number is held in
 * UISdkInterstitial._index, a static field which that class writes too.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;

namespace Busline.Game.Monetization;

/// <summary>A three-page slider that eases from page to page (1 s, 5 s) and starts over after 10 s.</summary>
public sealed class ScrollViewController : Component
{
    public RectTransform? content;
    public float distance;
    public Vector3 contentVec;
    /// <summary>The smoothing velocity carried between frames.</summary>
    public float bounceFri;
    public float time;
    public Image? dot1, dot2, dot3;

    static readonly Color Black = new(0f, 0f, 0f, 1f);

    protected override void OnStart()
    {
        distance = UISdkInterstitial.PageStep;
        UISdkInterstitial._index = 0;
        Place();
        Dots(Black, Color.White, Color.White);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        time += dt;
        // From 1 s distance eases from 892 towards 0. Just after 5 s both this block and the next
        // one run, and the later one decides dots and page; once distance falls below 0 this block
        // stops pulling the strip back.
        if (time > 1f && distance >= 0f)
        {
            distance = Mathx.SmoothDamp(distance, 0f, ref bounceFri, 0.3f, dt);
            Dots(Color.White, Black, Color.White);
            UISdkInterstitial._index = 1;
        }
        if (time > 5f && time < 10f)
        {
            distance = Mathx.SmoothDamp(distance, -UISdkInterstitial.PageStep, ref bounceFri, 0.3f, dt);
            Dots(Color.White, Color.White, Black);
            UISdkInterstitial._index = 2;
        }
        if (time > 10f)
        {
            distance = UISdkInterstitial.PageStep;
            Dots(Black, Color.White, Color.White);
            time = 0f;
            UISdkInterstitial._index = 0;
        }
        Place();
    }

    void Place()
    {
        contentVec = new Vector3(distance, 0f, 0f);
        if (content != null) content.AnchoredPosition = new Vector2(distance, 0f);
    }

    void Dots(Color a, Color b, Color c)
    {
        if (dot1 != null) dot1.Color = a;
        if (dot2 != null) dot2.Color = b;
        if (dot3 != null) dot3.Color = c;
    }
}
