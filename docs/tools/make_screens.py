#!/usr/bin/env python3
"""Writes the template screens as data: content/framework/screens.json (every screen of the template
in the 540 x 960 reference layout, wired to its components, with no game's names in it), the sample
level driver content/scenes/samples/prefabs/example.json (WIN and LOSE buttons), and the sample scene
content/scenes/samples/screens.json that places both over a small backdrop and gives the start menu
its title. The committed JSON is what the game reads; this script is how its numbers were laid out.
Run from anywhere."""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
SAMPLES = os.path.join(ROOT, "content", "scenes", "samples")
FRAMEWORK = os.path.join(ROOT, "content", "framework")
SCREENS_PREFAB = "framework/screens.json"
EXAMPLE_PREFAB = "scenes/samples/prefabs/example.json"

INK = "#2b2d42"
CARD = "#ffffff"
DIM = [0.07, 0.08, 0.16, 0.55]
PILL = [0.1, 0.12, 0.25, 0.55]
GO = "#2ec27e"
RETRY = "#ff7a45"
LINK = "#4d7cff"
OFF = "#b8bdd0"
COIN = "#ffc83d"
FILL = "#ffd23f"
COIN_INK = "#a86b00"
WHITE = "#ffffff"

CENTRE, TOP, BOTTOM, TOPLEFT, TOPRIGHT = [0.5, 0.5], [0.5, 1], [0.5, 0], [0, 1], [1, 1]


class Node:
    def __init__(self, name, parent=None, active=True):
        self.name, self.parent, self.active = name, parent, active
        self.components, self.children = [], []
        if parent is not None:
            parent.children.append(self)

    @property
    def path(self):
        parts = []
        n = self
        while n.parent is not None:
            parts.append(n.name)
            n = n.parent
        return "/".join(reversed(parts))

    def add(self, type_, **fields):
        self.components.append({"type": type_, "fields": fields} if fields else {"type": type_})
        return self

    def ref(self, component=None):
        r = {"ref": self.path}
        if component:
            r["component"] = component
        return r

    def json(self):
        o = {"name": self.name}
        if not self.active:
            o["active"] = False
        if self.components:
            o["components"] = self.components
        if self.children:
            o["children"] = [c.json() for c in self.children]
        return o


def rect(node, anchor, position, size, pivot=None):
    f = {"AnchorMin": anchor, "AnchorMax": anchor, "AnchoredPosition": position, "SizeDelta": size}
    if pivot:
        f["Pivot"] = pivot
    return node.add("RectTransform", **f)


def stretched(parent, name, active=True):
    return Node(name, parent, active).add("RectTransform", AnchorMin=[0, 0], AnchorMax=[1, 1], SizeDelta=[0, 0])


def group(parent, name, anchor, position, size, pivot=None):
    return rect(Node(name, parent), anchor, position, size, pivot)


def image(parent, name, anchor, position, size, color, corner=0, pivot=None, sprite=None, raycast=True):
    n = group(parent, name, anchor, position, size, pivot)
    f = {"Color": color}
    if corner:
        f["CornerRadius"] = corner
    if sprite:
        f["Sprite"] = sprite
    if not raycast:
        f["RaycastTarget"] = False
    return n.add("Image", **f)


def shade(parent, name, color):
    return stretched(parent, name).add("Image", Color=color, RaycastTarget=False)


def text_fields(value, size, color, bold=True, align="MiddleCenter", shadow=False):
    f = {"Value": value, "FontSize": size, "FontStyle": "Bold" if bold else "Normal", "Color": color,
         "Alignment": align, "WrapText": False, "RaycastTarget": False}
    if shadow:
        f["Shadow"] = True
    return f


def label(parent, name, value, size, color, anchor, position, box, bold=True, align="MiddleCenter", pivot=None):
    return group(parent, name, anchor, position, box, pivot).add("Text", **text_fields(value, size, color, bold, align))


def caption(parent, value, size, color, shadow=False):
    return stretched(parent, "Label").add("Text", **text_fields(value, size, color, shadow=shadow))


def button(parent, name, text, color, anchor, position, size, target, method, font=36, pivot=None):
    n = image(parent, name, anchor, position, size, color, round(min(size) * 0.3, 2), pivot)
    n.add("Button", OnClick=[{"Target": target, "Method": method}] if target else [])
    if text:
        caption(n, text, font, WHITE, shadow=True)
    return n


def screens():
    root = Node("Template Screens")
    canvas = Node("Screens", root).add("RectTransform").add("Canvas").add("CanvasFit")
    hud = stretched(canvas, "HUD")

    level = label(hud, "Level", "LEVEL 1", 44, INK, TOP, [0, -150], [420, 60])
    level.add("LevelText")

    holder = group(hud, "Progress", TOP, [0, -212], [380, 48])
    panel = stretched(holder, "Progress Panel", active=False)
    track = image(panel, "Track", CENTRE, [0, 0], [300, 20], PILL, 10)
    fill = image(track, "Fill", [0, 0.5], [0, 0], [300, 20], FILL, 10, pivot=[0, 0.5])
    current = image(panel, "Current", [0, 0.5], [24, 0], [48, 48], FILL, sprite="circle")
    current_text = caption(current, "1", 24, INK)
    nxt = image(panel, "Next", [1, 0.5], [-24, 0], [48, 48], WHITE, sprite="circle")
    next_text = caption(nxt, "2", 24, INK)
    holder.add("UiProgressViewBar", _bar=fill.ref(), _currentLevelText=current_text.ref(), _nextLevelText=next_text.ref())
    holder.add("UiProgressView", _panel=panel.ref(), _viewBar=holder.ref())

    money = stretched(hud, "Money")
    money_group = image(money, "Money Group", TOPRIGHT, [-20, -30], [180, 64], PILL, 32, pivot=[1, 1])
    coin = image(money_group, "Coin", [0, 0.5], [34, 0], [44, 44], COIN, sprite="circle")
    caption(coin, "$", 26, COIN_INK)
    amount = label(money_group, "Amount", "$0", 30, WHITE, [0, 0.5], [66, 0], [104, 64], align="MiddleLeft", pivot=[0, 0.5])
    amount.add("MoneyText")
    money.add("MoneyView", _root=money_group.ref())

    tutorial = stretched(canvas, "Tutorial")
    hint = group(tutorial, "Tap Hint", CENTRE, [0, -160], [130, 130])
    hand = stretched(hint, "Hand").add("Image", Sprite="ring", RaycastTarget=False)
    dot = image(hand, "Dot", CENTRE, [0, 0], [44, 44], [1, 1, 1, 0.9], sprite="circle", raycast=False)
    hand.add("TapHintPulse")
    tutorial.add("ClickTutoralUi", _view=hint.ref(), _animator1=hand.ref("TapHintPulse"))

    menu = stretched(canvas, "Start Menu")
    view = stretched(menu, "Menu View", active=False)
    # The texts are the game's: StartMenu writes its Title and Subtitle fields into them.
    title = label(view, "Title", "", 70, INK, TOP, [0, -300], [520, 100])
    # A game's name of any length stays inside the screen.
    title.components[-1]["fields"]["ShrinkToFit"] = True
    subtitle = label(view, "Subtitle", "", 32, INK, TOP, [0, -372], [520, 48], bold=False)
    tap = image(view, "Tap To Start", BOTTOM, [0, 210], [400, 96], PILL, 48, raycast=False)
    caption(tap, "TAP TO START", 42, WHITE, shadow=True)
    tap.add("TapHintPulse", PeakScale=1.08, Period=1.2)
    menu.add("StartMenu", _view=view.ref(), _title=title.ref(), _subtitle=subtitle.ref())

    settings = stretched(canvas, "Settings")
    handler = settings.ref("SettingsHandler")
    sgroup = stretched(settings, "Settings Group", active=False)
    sbutton = button(sgroup, "Settings Button", None, PILL, TOPLEFT, [20, -20], [88, 88], handler, "OpenView", pivot=[0, 1])
    for i in (-1, 0, 1):
        image(sbutton, "Bar", CENTRE, [0, i * 13], [42, 7], WHITE, 3.5, raycast=False)
    spanel = stretched(settings, "Settings Panel")
    shade(spanel, "Shade", DIM)
    card = image(spanel, "Card", CENTRE, [0, 0], [440, 430], CARD, 36)
    label(card, "Title", "SETTINGS", 40, INK, TOP, [0, -62], [340, 60])
    button(card, "Close", "\u00d7", OFF, TOPRIGHT, [-16, -16], [76, 76], handler, "OpenView", font=48, pivot=[1, 1])
    label(card, "Vibration", "Vibration", 32, INK, CENTRE, [-80, 40], [220, 60], align="MiddleLeft")
    off = button(card, "Haptic Off", "ON", GO, CENTRE, [115, 40], [150, 80], handler, "OnDisableHaptic", font=34)
    on = button(card, "Haptic On", "OFF", OFF, CENTRE, [115, 40], [150, 80], handler, "OnEnableHaptic", font=34)
    button(card, "Privacy", "PRIVACY POLICY", LINK, CENTRE, [0, -80], [360, 88], handler, "OpenPrivacyPolicy", font=30)
    # The privacy-policy address is the game's: its scene sets the handler's _url.
    settings.add("SettingsHandler", _view=spanel.ref(), _root=sgroup.ref(),
                 _hapticOn=on.ref(), _hapticOff=off.ref())

    finish = stretched(canvas, "Finish")
    success = result_view(finish, "Success", "LEVEL COMPLETE", GO, "NEXT", None, "OnPressNext")
    fail = result_view(finish, "Fail", "LEVEL FAILED", RETRY, "RETRY", "Try again!", "OnPressReplay")
    finish.add("FinishLevelHandler", _success=success.ref(), _fail=fail.ref())

    return root


def example():
    # The sample level driver, on a canvas below the screens, so the settings panel and the result
    # views cover its buttons.
    example = Node("Example")
    ecanvas = Node("Example Canvas", example).add("RectTransform").add("Canvas", SortingOrder=-1).add("CanvasFit")
    status = label(ecanvas, "Status", "", 30, INK, BOTTOM, [0, 230], [460, 50], bold=False)
    button(ecanvas, "Win", "WIN", GO, BOTTOM, [-125, 120], [220, 96], example.ref("Example"), "OnWin", font=40)
    button(ecanvas, "Lose", "LOSE", RETRY, BOTTOM, [125, 120], [220, 96], example.ref("Example"), "OnFail", font=40)
    example.add("Example", _text=status.ref())
    return example


def result_view(parent, name, header, accent, action, message, method):
    holder = stretched(parent, name)
    view = stretched(holder, name + " View", active=False)
    stretched(view, "Shade").add("Image", Color=DIM)  # a result screen blocks the level's buttons beneath it
    card = image(view, "Card", CENTRE, [0, 20], [440, 520], CARD, 40)
    label(card, "Header", header, 42, accent, TOP, [0, -72], [400, 64])
    level = label(card, "Level", "Level 1", 30, INK, TOP, [0, -132], [400, 44], bold=False)
    earn = group(card, "Earn", CENTRE, [0, 10], [300, 100])
    coin = image(earn, "Coin", [0, 0.5], [60, 0], [72, 72], COIN, sprite="circle")
    caption(coin, "$", 40, COIN_INK)
    amount = label(earn, "Amount", "$0", 56, INK, [0, 0.5], [112, 0], [180, 100], align="MiddleLeft", pivot=[0, 0.5])
    if message:
        label(card, "Message", message, 34, INK, CENTRE, [0, 10], [400, 60], bold=False)
    button(card, action, action, accent, BOTTOM, [0, 96], [320, 104], holder.ref("FinishView"), "OnCollect", font=42)
    holder.add("FinishView", _view=view.ref(), _earn=earn.ref(), _earnText=amount.ref(), _levelText=level.ref(),
               _onPress=[{"Target": {"ref": "Screens/Finish", "component": "FinishLevelHandler"}, "Method": method}])
    return holder


def scene():
    def mesh(name, primitive, position, scale, color, rotation=None):
        o = {"name": name, "position": position, "scale": scale, "components": [
            {"type": "MeshFilter", "fields": {"Mesh": primitive}},
            {"type": "MeshRenderer", "fields": {"SharedMaterial": {"color": color}}}]}
        if rotation:
            o["rotation"] = rotation
        return o
    pillars = [([-1.8, 0.9, -1], "#ff8fab"), ([1.8, 0.9, 2.5], "#7ad3c4"), ([-1.6, 0.9, 6], "#ffc46b"), ([1.5, 0.9, 9.5], "#a99cff")]
    return {"objects": [
        {"name": "System", "components": [
            {"type": "MonoDI"}, {"type": "AnalyticsHandler"}, {"type": "SceneProgression"}, {"type": "MoneySystem"},
            {"type": "WaitSystem"}, {"type": "ScreensSampleFlow"}]},
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 13, -9], "rotation": CAMERA_ROTATION, "components": [
            {"type": "Camera", "fields": {"FieldOfView": 55}},
            {"type": "SkyGradient", "fields": {"Top": "#7cc4ff", "Bottom": "#ffd9ec"}}]},
        {"name": "Sun", "rotation": SUN_ROTATION, "components": [{"type": "Light", "fields": {"Type": "Directional", "Intensity": 0.8}}]},
        mesh("Ground", "plane", [0, 0, 8], [8, 1, 8], "#d9dcf7"),
        *[mesh(f"Pillar {i}", "cylinder", p, [0.8, 0.9, 0.8], c) for i, (p, c) in enumerate(pillars)],
        mesh("Car", "box", [-0.6, 0.3, 0.2], [0.9, 0.4, 1.6], "#4d7cff", rotation=[0, 30, 0]),
        # The result buttons start the sample again instead of moving the player's level counters on.
        {"prefab": SCREENS_PREFAB, "overrides": [
            {"path": "Screens/Start Menu", "component": "StartMenu", "fields": {"Title": "MY GAME", "Subtitle": "The template's screens"}},
            {"path": "Screens/Settings", "component": "SettingsHandler", "fields": {"_url": "https://example.com/privacy"}},
            *[{"path": f"Screens/Finish/{view}", "component": "FinishView", "fields": {
                "_onPress": [{"Target": {"ref": "System", "component": "ScreensSampleFlow"}, "Method": "PlayAgain"}]}}
              for view in ("Success", "Fail")]]},
        {"prefab": EXAMPLE_PREFAB},
    ]}


# The preview camera looks from (0, 13, -9) at (0, 0, 3); the sun shines along (0.4, -1, 0.5).
CAMERA_ROTATION = [47.29, 0, 0]
SUN_ROTATION = [57.37, 38.66, 0]


def write(path, header, data):
    with open(path, "w", newline="\n") as f:
        f.write(header)
        f.write(json.dumps(data, indent=1, ensure_ascii=False))
        f.write("\n")
    print("wrote", os.path.relpath(path, ROOT))


if __name__ == "__main__":
    os.makedirs(FRAMEWORK, exist_ok=True)
    write(os.path.join(FRAMEWORK, "screens.json"),
          "// The template's screens in the 540 x 960 reference layout, wired to their components: start menu\n"
          "// (its title and subtitle are StartMenu's Title and Subtitle, set by the game's scene), HUD (level\n"
          "// caption, progress bar, money), click tutorial, settings, finish flow. Written by docs/tools/make_screens.py.\n",
          screens().json())
    write(os.path.join(SAMPLES, "prefabs", "example.json"),
          "// The sample level driver Example with its WIN and LOSE buttons, for the screens sample.\n"
          "// Written by docs/tools/make_screens.py.\n",
          example().json())
    write(os.path.join(SAMPLES, "screens.json"),
          "// The template's own flow: tap to start, the stand-in level with its views and tap hint, WIN or\n"
          "// LOSE, the result view and its button. Written by docs/tools/make_screens.py.\n",
          scene())
