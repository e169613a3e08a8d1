/*
 * Provides two kinds of single-choice button group. In the first, a ToggleEx click goes to its
 * ToggleContent, which finds the toggle by object name, switches the previous one off and the new
 * one on, and then calls back. ToggleContent.Init only stores callbacks, so it has to run before
 * GenToggles, which fills the group from the pool or the builder. In the second, NQToggle.Init
 * builds the buttons, and a NQToggleButton click returns to NQToggle, which updates all of them
 * and reports an index.
 */
using System.Numerics;
using Brisfell.Engine;
using Brisfell.Engine.UI;

namespace GameLogic;

/// <summary>An on/off toggle shown by two marker objects; in a <see cref="ToggleContent"/> the group selects it.</summary>
public class ToggleEx : Component
{
    private Button? button;

    /// <summary>The button that receives the click; bound when set.</summary>
    public Button? btn
    {
        get => button;
        set
        {
            // Setting the same button again must not add a second listener, or one click would run
            // OnClick twice.
            if (button == value) return;
            button?.onClick.RemoveListener(OnClick);
            button = value;
            button?.onClick.AddListener(OnClick);
        }
    }

    public GameObject? objOn { get; set; }
    public GameObject? objOff { get; set; }
    public ToggleContent? group { get; set; }
    public Action? singleBack { get; set; }

    /// <summary>
    /// The marker object itself holds the state; without objOn this is false.
    /// </summary>
    public bool IsOn => objOn != null && objOn.ActiveSelf;

    /// <summary>
    /// Assigning through the property also binds the click; a button set earlier is kept.
    /// </summary>
    protected override void Awake() => btn ??= GetComponent<Button>();

    public void Set(bool isOn)
    {
        objOn?.SetActive(isOn);
        objOff?.SetActive(!isOn);
    }

    /// <summary>
    /// Replaces the earlier callback rather than adding to it; OnClick calls it only for a toggle
    /// without a group.
    /// </summary>
    public void AddClickListener(Action act) => singleBack = act;

    /// <summary>Writes the name into every active text of the toggle and its children.</summary>
    public void SetShowName(string name)
    {
        var texts = GameObject.GetComponentsInChildren<Text>();
        for (var i = 0; i < texts.Count; i++) texts[i].text = name;
    }

    /// <summary>
    /// In a group, clicking the selected toggle leaves it on, and singleBack is not called. Alone,
    /// the toggle flips first, so the callback already sees the new IsOn.
    /// </summary>
    public void OnClick()
    {
        if (group != null)
        {
            group.SetToggleEvent(GameObject.Name, false);
            return;
        }
        Set(!IsOn);
        singleBack?.Invoke();
    }
}

/// <summary>
/// A recycling group of toggles made from a template, one selected at a time (a tab bar). Toggles move between
/// <see cref="useList"/> (shown) and <see cref="ItemList"/> (hidden, kept for reuse); the group never destroys them.
/// </summary>
public class ToggleContent : Component
{
    public ToggleEx? Prefab { get; set; }
    /// <summary>Builds one toggle like <see cref="Prefab"/> under the given parent.</summary>
    public Func<Transform, ToggleEx>? PrefabBuilder { get; set; }
    public List<ToggleEx> ItemList { get; } = new();
    public List<ToggleEx> useList { get; } = new();
    public Action<string, GameObject>? back { get; set; }
    public Action<string, GameObject>? updateBack { get; set; }
    public Action<string, GameObject>? recovery { get; set; }
    public Action<string, GameObject>? init { get; set; }
    public ToggleEx? preTg { get; private set; }

    protected override void Start() => Prefab?.GameObject.SetActive(false);

    public void Init(Action<string, GameObject>? callBack, Action<string, GameObject>? update,
        Action<string, GameObject>? reco, Action<string, GameObject>? OnInit)
    {
        back = callBack;
        updateBack = update;
        recovery = reco;
        init = OnInit;
    }

    /// <summary>
    /// Takes the longest-waiting hidden toggle, or builds one when none waits; returns null if
    /// there is no builder either. A reused toggle keeps its old object name until the caller
    /// renames it.
    /// </summary>
    public ToggleEx? Get()
    {
        ToggleEx item;
        if (ItemList.Count > 0)
        {
            item = ItemList[0];
            ItemList.RemoveAt(0);
        }
        else
        {
            if (PrefabBuilder == null)
            {
                Debug.LogError($"ToggleContent '{GameObject.Name}' has no toggle template");
                return null;
            }
            item = PrefabBuilder(Transform);
            if (item.Transform.Parent != Transform) item.Transform.SetParent(Transform);
            item.Transform.LocalScale = Vector3.One;
            // A group set by the builder wins; with none from either source, the toggle acts alone
            // when clicked.
            item.group ??= Prefab?.group;
        }
        item.GameObject.SetActive(true);
        // Keeps the child order equal to the order in useList.
        item.Transform.SetAsLastSibling();
        item.Set(false);
        useList.Add(item);
        return item;
    }

    /// <summary>
    /// Names start as indices and are then overwritten as far as the list reaches: three toggles
    /// with names "a" and "b" become "a", "b" and "2". The callbacks run last so that they receive
    /// the final names. Nothing is selected afterwards.
    /// </summary>
    public void GenToggles(int len, List<string>? names, List<string>? showNames)
    {
        Clear();
        for (var i = 0; i < len; i++)
        {
            var t = Get();
            if (t == null) break;
            t.GameObject.Name = i.ToString();
            t.Set(false);
        }
        if (names != null) ResetNames(names);
        if (showNames != null) ResetShowNames(showNames);
        if (updateBack != null) Each(updateBack);
        if (init != null) Each(init);
    }

    /// <summary>
    /// Recovers from the end, so the hidden list is filled in reverse: A, B, C wait as C, B, A, and
    /// C is reused first.
    /// </summary>
    public void Clear()
    {
        preTg = null;
        while (useList.Count > 0) RecoveryItem(useList[^1]);
    }

    public void RecoveryItem(ToggleEx item)
    {
        // The callback runs while the toggle is still active and listed in useList.
        recovery?.Invoke(item.GameObject.Name, item.GameObject);
        item.GameObject.SetActive(false);
        ItemList.Add(item);
        useList.Remove(item);
    }

    /// <summary>
    /// The object name is the key that SetToggle and SetToggleEvent search by; surplus names or
    /// toggles are left alone.
    /// </summary>
    public void ResetNames(List<string> names)
    {
        for (var i = 0; i < names.Count && i < useList.Count; i++) useList[i].GameObject.Name = names[i];
    }

    public void ResetShowNames(List<string> names)
    {
        for (var i = 0; i < names.Count && i < useList.Count; i++) useList[i].SetShowName(names[i]);
    }

    /// <summary>
    /// Only looks the toggle up and selects nothing. The search runs backwards, so of duplicate
    /// names the last one wins.
    /// </summary>
    public ToggleEx? SetToggle(string itemName)
    {
        for (var i = useList.Count - 1; i >= 0; i--)
            if (useList[i].GameObject.Name == itemName) return useList[i];
        return null;
    }

    /// <summary>Selects the toggle of that name; a name no toggle in use carries changes nothing.</summary>
    public void SetToggleEvent(string itemName, bool force)
    {
        var t = SetToggle(itemName);
        if (t == null) return;
        var changed = t != preTg;
        // Off comes before on, so reselecting the same toggle leaves it on. The callback then runs
        // only if force is set, and by that time preTg is already the new toggle.
        preTg?.Set(false);
        preTg = t;
        t.Set(true);
        if (back != null && (force || changed)) back(t.GameObject.Name, t.GameObject);
    }

    public string? GetCurName() => preTg?.GameObject.Name;

    public void UpdateSelf()
    {
        if (updateBack != null) Each(updateBack);
    }

    public void InitStaticItem()
    {
        while (ItemList.Count > 0)
            if (Get() == null) break;
    }

    /// <summary>
    /// Renumbers all toggles in use, so names given by ResetNames no longer find them.
    /// </summary>
    public void AddItem(string reName, string name)
    {
        _ = (reName, name);
        if (Get() == null) return;
        for (var i = 0; i < useList.Count; i++) useList[i].GameObject.Name = i.ToString();
    }

    private void Each(Action<string, GameObject> call)
    {
        for (var i = 0; i < useList.Count; i++) call(useList[i].GameObject.Name, useList[i].GameObject);
    }
}

/// <summary>An older group of selectable buttons made from a template; reports the chosen index.</summary>
public class NQToggle : Component
{
    public NQToggleButton? tgIns { get; set; }
    /// <summary>Builds one button like <see cref="tgIns"/> under the given parent.</summary>
    public Func<Transform, NQToggleButton>? tgBuilder { get; set; }
    public Transform? insContent { get; set; }
    public Action<int>? back { get; set; }
    public List<NQToggleButton> items { get; } = new();

    /// <summary>
    /// Stores the callback even when there is no builder. Buttons beyond the end of names keep the
    /// text they were built with, and none is selected here.
    /// </summary>
    public void Init(Action<int>? callBack, int count, List<string>? names)
    {
        tgIns?.GameObject.SetActive(false);
        back = callBack;
        names ??= new List<string>();
        if (tgBuilder == null)
        {
            if (count > 0) Debug.LogError($"NQToggle '{GameObject.Name}' has no button template");
            return;
        }
        var parent = insContent ?? Transform;
        for (var i = 0; i < count; i++)
        {
            var item = tgBuilder(parent);
            if (item.Transform.Parent != parent) item.Transform.SetParent(parent);
            item.parent ??= this;
            item.GameObject.SetActive(true);
            if (i < names.Count) item.setName(names[i]);
            items.Add(item);
        }
    }

    /// <summary>
    /// Reports on each call with isCallBack set, even if the item was already chosen; the index is
    /// -1 for a button not in items.
    /// </summary>
    public void OnToggleClick(NQToggleButton item, bool isCallBack)
    {
        for (var i = 0; i < items.Count; i++) items[i].SetIsOn(items[i] == item);
        if (isCallBack) back?.Invoke(items.IndexOf(item));
    }

    /// <summary>
    /// The index must lie within items, or the list throws.
    /// </summary>
    public void SetToggleOn(int idx, bool isCallBack) => OnToggleClick(items[idx], isCallBack);
}

public class NQToggleButton : Component
{
    private bool bound;

    public NQToggle? parent { get; set; }
    public Button? btn { get; set; }
    public GameObject? selObj { get; set; }

    /// <summary>
    /// The click is bound here and not when btn is set, so a button other than the object's own
    /// must be assigned before Start.
    /// </summary>
    protected override void Start()
    {
        btn ??= GetComponent<Button>();
        if (btn != null && !bound)
        {
            btn.onClick.AddListener(OnClick);
            bound = true;
        }
    }

    public void OnClick() => parent?.OnToggleClick(this, true);

    /// <summary>
    /// Writes the label under the selection object too, so the text is the same in both states.
    /// </summary>
    public void setName(string name)
    {
        SetNameText(Transform, name);
        if (selObj != null) SetNameText(selObj.Transform, name);
    }

    private static void SetNameText(Transform root, string name)
    {
        var t = TransformExtend.FindOnChild(root, "Name")?.GameObject.GetComponent<Text>();
        if (t != null) t.text = name;
    }

    public void SetIsOn(bool isOn) => selObj?.SetActive(isOn);
}
