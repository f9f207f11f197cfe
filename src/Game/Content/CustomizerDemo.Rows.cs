/*
 * Stacks labelled controls down a sub-menu and passes each later change to a handler. A vertical
 * cursor, _y, is shared by all row methods: they place their parts at it through Place, then move
 * it on by the row's height. Call order is therefore screen order, and Fit comes last because it
 * sizes the content from the final cursor. Listeners are attached after a control has its opening
 * value, so creating a row runs no handler.
 */
using System.Numerics;
using Busline.Engine.Core;
using Busline.Engine.UI;
using Busline.Game.Driving;

namespace Busline.Game.Content;

public static partial class CustomizerDemo
{
    /// <summary>Lays controls out top to bottom in a scrolling sub-menu, each bound to its panel handler.</summary>
    sealed class Rows(Entity content)
    {
        const float Pad = 12f;
        /// <summary>
        /// Distance from the top of the content to the next row, growing downwards; the initial 8
        /// is the top margin.
        /// </summary>
        float _y = 8f;
        float Width => ListWidth - 2f * Pad;

        /// <summary>
        /// Pins a component to the content's top left at the cursor, negated because y points up.
        /// It leaves _y alone, so several parts can share one line.
        /// </summary>
        T Place<T>(T c, float x = Pad) where T : Component
        {
            var rt = c.GetComponent<RectTransform>()!;
            rt.AnchorAt(0f, 1f);
            rt.AnchoredPosition = new Vector2(x, -_y);
            return c;
        }

        public void Header(string text)
        {
            var t = Place(Ui.Label(content, text, text.ToUpperInvariant(), 15f, new Vector2(Width, 24f), Ui.Accent));
            t.Bold = true;
            t.Alignment = TextAnchor.MiddleLeft;
            _y += 28f;
        }

        /// <summary>
        /// Takes two lines, 52 units in all: name and readout split the width 60 to 40, with the
        /// slider beneath. It opens at min.
        /// </summary>
        public Slider Slider(string label, float min, float max, string format, string suffix, Action<Slider> handler)
        {
            var name = Place(Ui.Label(content, label, label, 17f, new Vector2(Width * 0.6f, 22f)));
            name.Alignment = TextAnchor.MiddleLeft;
            var value = Place(Ui.Label(content, label + " Value", "", 17f, new Vector2(Width * 0.4f, 22f), Muted), Pad + Width * 0.6f);
            value.Alignment = TextAnchor.MiddleRight;
            _y += 26f;
            var slider = Place(Ui.Slider(content, label + " Slider", new Vector2(Width - 16f, 14f), min, max, min), Pad + 8f);
            // Handlers receive the control itself, not the new value, which is dropped here.
            slider.OnValueChanged.AddListener(_ => handler(slider));
            var readout = slider.Entity.AddComponent<CustomizerValueText>();
            readout.slider = slider;
            readout.text = value;
            readout.format = format;
            readout.suffix = suffix;
            _y += 26f;
            return slider;
        }

        public Toggle Toggle(string caption, bool on, Action<Toggle> handler)
        {
            var toggle = Place(Ui.Toggle(content, caption, caption, on, new Vector2(Width, 26f)));
            toggle.GetComponentInChildren<Text>(true)!.FontSize = 17f;
            toggle.OnValueChanged.AddListener(_ => handler(toggle));
            _y += 34f;
            return toggle;
        }

        /// <summary>
        /// The handler runs when editing ends, not at each keystroke, so half-typed numbers are not
        /// applied.
        /// </summary>
        public InputField Field(string label, Action<InputField> handler)
        {
            Caption(label);
            // With Width 316 the caption ends near 189 and the field runs from about 195 to 328,
            // level with the right margin.
            var field = Place(Ui.InputField(content, label + " Field", "number", new Vector2(Width * 0.42f, 32f)), Pad + Width * 0.58f);
            field.ContentType = InputContentType.DecimalNumber;
            field.CharacterLimit = 9;
            field.OnEndEdit.AddListener(_ => handler(field));
            _y += 40f;
            return field;
        }

        public Dropdown Dropdown(string label, string[] options, Action<Dropdown> handler)
        {
            Caption(label);
            var dropdown = Place(Ui.Dropdown(content, label + " Dropdown", options, new Vector2(Width * 0.42f, 32f)), Pad + Width * 0.58f);
            dropdown.OnValueChanged.AddListener(_ => handler(dropdown));
            _y += 40f;
            return dropdown;
        }

        /// <summary>Three channel sliders with a swatch of the colour; every change is applied at once.</summary>
        public ColorPicker Picker(Color initial, Action<ColorPicker> handler)
        {
            var swatch = Place(Ui.Panel(content, "Swatch", new Vector2(Width, 18f), initial, 9f));
            _y += 26f;
            var picker = swatch.Entity.AddComponent<ColorPicker>();
            picker.color = initial;
            var channels = new[] { ("Red", initial.R), ("Green", initial.G), ("Blue", initial.B) };
            var sliders = new List<Slider>();
            foreach (var (channel, start) in channels)
            {
                var name = Place(Ui.Label(content, channel, channel, 16f, new Vector2(60f, 20f), Muted));
                name.Alignment = TextAnchor.MiddleLeft;
                var s = Place(Ui.Slider(content, channel + " Slider", new Vector2(Width - 84f, 14f), 0f, 1f, start), Pad + 76f);
                // Lowers the 14-high slider by 3 to centre it on the 20-high label. It must follow
                // Place, which overwrites the position.
                s.Entity.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(0f, -3f);
                sliders.Add(s);
                _y += 28f;
            }
            // The indices rely on the red, green, blue order of channels.
            picker.redSlider = sliders[0];
            picker.greenSlider = sliders[1];
            picker.blueSlider = sliders[2];
            // Attached only once the picker has all three sliders, since any one of them triggers
            // a Refresh of the whole colour.
            foreach (var s in sliders)
                s.OnValueChanged.AddListener(_ =>
                {
                    // the picker composes its colour each frame; compose it now so the handler sees this change
                    picker.Refresh();
                    swatch.Color = picker.color;
                    handler(picker);
                });
            _y += 6f;
            return picker;
        }

        /// <summary>Shrinks the scrolling content to the rows placed.</summary>
        public void Fit()
        {
            // Keeps the width and sets the height to the cursor plus a margin of 8. The wheels
            // menu, with three headers, five sliders and a toggle, ends at 386 and becomes 394
            // high.
            var rt = content.GetComponent<RectTransform>()!;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, _y + 8f);
        }

        /// <summary>
        /// Does not advance _y, so the caller's control lands on the same line; the caller then
        /// moves on by 40.
        /// </summary>
        void Caption(string label)
        {
            var t = Place(Ui.Label(content, label, label, 17f, new Vector2(Width * 0.56f, 32f)));
            t.Alignment = TextAnchor.MiddleLeft;
        }
    }
}
