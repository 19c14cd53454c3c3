namespace CatKennel.UI;

/// <summary>
/// The typed form of <see cref="PanelCompleteHandler"/>: the panel as a <typeparamref name="T"/>, or none when
/// the layout is missing or its panel is not a <typeparamref name="T"/>.
/// </summary>
public delegate void PanelCompleteHandler<T>(T? panel)
    where T : UIBase;
