/*
 * Holds the wording of the game's screens as one row per text, each row a key followed by its
 * translations, and hands it to the localisation service. A translation carries no language code
 * of its own: its position in the row says which language it is, so the rows and the list of codes
 * must keep the same order. Register is the path into the service: it builds a fresh table from
 * the rows and passes it on once it is full. Keys and TextsOf read the same rows directly, so they
 * give results whether or not Register has run.
 */
using Zorvex.Platform.Localization;
using L = Zorvex.Platform.Localization.Localization;

namespace Zorvex.Game.Ui.Locale;

/// <summary>The texts of the game's screens in its twelve languages, the table that the localisation service translates scene labels from.</summary>
public static class ScreenTexts
{
    /// <summary>
    /// The name that the string table is created under in Register. Code that names this table
    /// should use the constant rather than repeat the text, so that the two can't drift apart. As a
    /// const, its value is compiled into the assemblies that use it, so after a change they must be
    /// rebuilt too, or they go on asking for the old name.
    /// </summary>
    public const string Table = "Screens";

    /// <summary>
    /// The language codes that go with the positions of a row, taken from the service's default
    /// locales in the order it lists them. They are read once, when the class is initialised, and
    /// kept as an array, so a later change to that list would not show here. The order is the
    /// contract with the rows below: index 8 is pt-BR and index 9 is pt-PT, so "restart" gives
    /// REINICIAR for the first and RECOMEÇAR for the second. If the locale list were reordered
    /// without the rows, players would read another language's words with no error from this class.
    /// </summary>
    static readonly string[] Codes = L.DefaultLocales.Select(l => l.Code).ToArray();

    // Order of every row: zh-Hans, en, fr, de, it, ja, ko, pl, pt-BR, pt-PT, ru, es.
    static readonly (string key, string[] texts)[] Rows =
    {
        ("play", new[] { "开始", "PLAY", "JOUER", "SPIELEN", "GIOCA", "プレイ", "플레이", "GRAJ", "JOGAR", "JOGAR", "ИГРАТЬ", "JUGAR" }),
        ("snake", new[] { "贪吃蛇", "SNAKE", "SERPENT", "SCHLANGE", "SERPENTE", "スネーク", "스네이크", "WĄŻ", "COBRA", "SERPENTE", "ЗМЕЙКА", "SERPIENTE" }),
        ("orbital", new[] { "轨道", "ORBITAL", "ORBITAL", "ORBITAL", "ORBITALE", "オービタル", "궤도", "ORBITALNY", "ORBITAL", "ORBITAL", "ОРБИТА", "ORBITAL" }),
        ("hardcore", new[] { "硬核", "HARDCORE", "HARDCORE", "HARDCORE", "HARDCORE", "ハードコア", "하드코어", "HARDCORE", "HARDCORE", "HARDCORE", "ХАРДКОР", "EXTREMO" }),
        ("ships", new[] { "飞船", "SHIPS", "VAISSEAUX", "SCHIFFE", "NAVI", "機体", "함선", "STATKI", "NAVES", "NAVES", "КОРАБЛИ", "NAVES" }),
        ("options", new[] { "设置", "OPTIONS", "OPTIONS", "OPTIONEN", "OPZIONI", "設定", "설정", "OPCJE", "OPÇÕES", "OPÇÕES", "НАСТРОЙКИ", "OPCIONES" }),
        ("quests", new[] { "任务", "QUESTS", "QUÊTES", "AUFGABEN", "MISSIONI", "クエスト", "퀘스트", "ZADANIA", "MISSÕES", "MISSÕES", "ЗАДАНИЯ", "MISIONES" }),
        ("claim", new[] { "领取", "CLAIM", "RÉCUPÉRER", "ABHOLEN", "RISCATTA", "受け取る", "받기", "ODBIERZ", "RESGATAR", "RECEBER", "ЗАБРАТЬ", "RECLAMAR" }),
        ("claimed", new[] { "已领取", "CLAIMED", "RÉCUPÉRÉ", "ABGEHOLT", "RISCATTATO", "受取済み", "받음", "ODEBRANO", "RESGATADO", "RECEBIDO", "ПОЛУЧЕНО", "RECLAMADO" }),
        ("inProgress", new[] { "进行中", "IN PROGRESS", "EN COURS", "LÄUFT", "IN CORSO", "進行中", "진행 중", "W TOKU", "EM ANDAMENTO", "EM CURSO", "В ПРОЦЕССЕ", "EN CURSO" }),
        ("hunt", new[] { "寻宝", "HUNT", "CHASSE", "JAGD", "CACCIA", "ハント", "사냥", "ŁOWY", "CAÇADA", "CAÇA", "ОХОТА", "CAZA" }),
        ("rewards", new[] { "奖励", "REWARDS", "RÉCOMPENSES", "BELOHNUNGEN", "PREMI", "報酬", "보상", "NAGRODY", "RECOMPENSAS", "RECOMPENSAS", "НАГРАДЫ", "RECOMPENSAS" }),
        ("soon", new[] { "即将推出", "Coming soon", "Bientôt", "Demnächst", "Prossimamente", "近日公開", "곧 출시", "Wkrótce", "Em breve", "Brevemente", "Скоро", "Próximamente" }),
        ("hangarSoon", new[] { "机库即将开放。", "The hangar opens soon.", "Le hangar ouvre bientôt.", "Der Hangar öffnet bald.", "L'hangar apre presto.", "格納庫は近日公開。", "격납고가 곧 열립니다.", "Hangar wkrótce otwarty.", "O hangar abre em breve.", "O hangar abre em breve.", "Ангар скоро откроется.", "El hangar abre pronto." }),
        ("quit", new[] { "退出游戏？", "Quit the game?", "Quitter le jeu ?", "Spiel beenden?", "Uscire dal gioco?", "ゲームを終了しますか？", "게임을 종료할까요?", "Wyjść z gry?", "Sair do jogo?", "Sair do jogo?", "Выйти из игры?", "¿Salir del juego?" }),
        ("yes", new[] { "是", "YES", "OUI", "JA", "SÌ", "はい", "예", "TAK", "SIM", "SIM", "ДА", "SÍ" }),
        ("no", new[] { "否", "NO", "NON", "NEIN", "NO", "いいえ", "아니요", "NIE", "NÃO", "NÃO", "НЕТ", "NO" }),
        ("back", new[] { "返回", "BACK", "RETOUR", "ZURÜCK", "INDIETRO", "戻る", "뒤로", "WSTECZ", "VOLTAR", "VOLTAR", "НАЗАД", "ATRÁS" }),
        ("vibration", new[] { "振动", "Vibration", "Vibration", "Vibration", "Vibrazione", "振動", "진동", "Wibracje", "Vibração", "Vibração", "Вибрация", "Vibración" }),
        ("cameraShake", new[] { "镜头震动", "Camera shake", "Secousses caméra", "Kamerawackeln", "Scosse camera", "カメラの揺れ", "카메라 흔들림", "Wstrząsy kamery", "Tremor da câmera", "Tremor da câmara", "Тряска камеры", "Vibración de cámara" }),
        ("reminders", new[] { "提醒", "Reminders", "Rappels", "Erinnerungen", "Promemoria", "リマインダー", "알림", "Przypomnienia", "Lembretes", "Lembretes", "Напоминания", "Recordatorios" }),
        ("skyRotation", new[] { "天空旋转", "Sky rotation", "Rotation du ciel", "Himmelsdrehung", "Rotazione del cielo", "空の回転", "하늘 회전", "Obrót nieba", "Rotação do céu", "Rotação do céu", "Вращение неба", "Rotación del cielo" }),
        ("turnSmoothness", new[] { "转向平滑度", "Turn smoothness", "Fluidité des virages", "Kurvenglättung", "Fluidità di virata", "旋回の滑らかさ", "회전 부드러움", "Płynność skrętu", "Suavidade da curva", "Suavidade da curva", "Плавность поворота", "Suavidad de giro" }),
        ("music", new[] { "音乐", "Music", "Musique", "Musik", "Musica", "音楽", "음악", "Muzyka", "Música", "Música", "Музыка", "Música" }),
        ("sound", new[] { "音效", "Sound", "Sons", "Sound", "Suoni", "効果音", "효과음", "Dźwięki", "Sons", "Sons", "Звуки", "Sonido" }),
        ("language", new[] { "语言", "Language", "Langue", "Sprache", "Lingua", "言語", "언어", "Język", "Idioma", "Idioma", "Язык", "Idioma" }),
        ("on", new[] { "开", "ON", "OUI", "AN", "SÌ", "オン", "켜짐", "WŁ.", "LIG.", "LIG.", "ВКЛ", "SÍ" }),
        ("off", new[] { "关", "OFF", "NON", "AUS", "NO", "オフ", "꺼짐", "WYŁ.", "DESL.", "DESL.", "ВЫКЛ", "NO" }),
        ("acceleration", new[] { "加速", "Acceleration", "Accélération", "Beschleunigung", "Accelerazione", "加速", "가속", "Przyspieszenie", "Aceleração", "Aceleração", "Ускорение", "Aceleración" }),
        ("topSpeed", new[] { "最高速度", "Top speed", "Vitesse max", "Höchsttempo", "Velocità max", "最高速度", "최고 속도", "Prędkość maks.", "Velocidade máx.", "Velocidade máx.", "Макс. скорость", "Velocidad máx." }),
        ("handling", new[] { "操控", "Handling", "Maniabilité", "Wendigkeit", "Manovrabilità", "操作性", "조종성", "Sterowność", "Manobrabilidade", "Manobrabilidade", "Управляемость", "Manejo" }),
        ("luck", new[] { "幸运", "Luck", "Chance", "Glück", "Fortuna", "運", "행운", "Szczęście", "Sorte", "Sorte", "Удача", "Suerte" }),
        ("fireRate", new[] { "射速", "Fire rate", "Cadence de tir", "Feuerrate", "Cadenza di fuoco", "連射速度", "연사 속도", "Szybkostrzelność", "Cadência de tiro", "Cadência de tiro", "Скорострельность", "Cadencia de tiro" }),
        ("size", new[] { "体积", "Size", "Taille", "Größe", "Dimensione", "サイズ", "크기", "Rozmiar", "Tamanho", "Tamanho", "Размер", "Tamaño" }),
        ("upgrades", new[] { "升级", "UPGRADES", "AMÉLIORATIONS", "UPGRADES", "POTENZIAMENTI", "強化", "업그레이드", "ULEPSZENIA", "MELHORIAS", "MELHORIAS", "УЛУЧШЕНИЯ", "MEJORAS" }),
        ("slowMotion", new[] { "慢动作", "Slow motion", "Ralenti", "Zeitlupe", "Rallentatore", "スローモーション", "슬로 모션", "Zwolnienie czasu", "Câmera lenta", "Câmara lenta", "Замедление", "Cámara lenta" }),
        ("flight", new[] { "飞行", "Flight", "Vol", "Flug", "Volo", "飛行", "비행", "Lot", "Voo", "Voo", "Полёт", "Vuelo" }),
        ("impact", new[] { "冲撞", "Impact", "Impact", "Aufprall", "Impatto", "インパクト", "충격", "Uderzenie", "Impacto", "Impacto", "Таран", "Impacto" }),
        ("max", new[] { "满级", "MAX", "MAX", "MAX", "MAX", "最大", "최대", "MAX", "MÁX", "MÁX", "МАКС", "MÁX" }),
        ("levelUp", new[] { "升级！", "LEVEL UP!", "NIVEAU SUPÉRIEUR !", "LEVEL-UP!", "LIVELLO SU!", "レベルアップ！", "레벨 업!", "NOWY POZIOM!", "SUBIU DE NÍVEL!", "SUBIU DE NÍVEL!", "НОВЫЙ УРОВЕНЬ!", "¡SUBES DE NIVEL!" }),
        ("pickPerk", new[] { "选择一项强化", "Pick one perk", "Choisissez un atout", "Wähle einen Vorteil", "Scegli un vantaggio", "特典を一つ選ぶ", "특전 하나를 고르세요", "Wybierz jeden atut", "Escolha uma vantagem", "Escolha uma vantagem", "Выберите один бонус", "Elige una ventaja" }),
        ("paused", new[] { "已暂停", "PAUSED", "PAUSE", "PAUSE", "PAUSA", "ポーズ", "일시정지", "PAUZA", "PAUSADO", "EM PAUSA", "ПАУЗА", "PAUSA" }),
        ("resume", new[] { "继续", "RESUME", "REPRENDRE", "WEITER", "RIPRENDI", "再開", "계속", "WZNÓW", "CONTINUAR", "CONTINUAR", "ПРОДОЛЖИТЬ", "REANUDAR" }),
        ("restart", new[] { "重新开始", "RESTART", "REJOUER", "NEUSTART", "RICOMINCIA", "リスタート", "다시 시작", "OD NOWA", "REINICIAR", "RECOMEÇAR", "ЗАНОВО", "REINICIAR" }),
        ("home", new[] { "主页", "HOME", "ACCUEIL", "MENÜ", "MENU", "ホーム", "홈", "MENU", "INÍCIO", "INÍCIO", "МЕНЮ", "INICIO" }),
        ("continue", new[] { "继续？", "CONTINUE?", "CONTINUER ?", "WEITERMACHEN?", "CONTINUARE?", "コンティニュー？", "계속할까요?", "KONTYNUOWAĆ?", "CONTINUAR?", "CONTINUAR?", "ПРОДОЛЖИТЬ?", "¿CONTINUAR?" }),
        ("revive", new[] { "复活", "REVIVE", "RÉANIMER", "WIEDERBELEBEN", "RIANIMA", "復活", "부활", "WSKRZEŚ", "REVIVER", "REVIVER", "ВОСКРЕСИТЬ", "REVIVIR" }),
        ("noThanks", new[] { "不用了", "NO THANKS", "NON MERCI", "NEIN DANKE", "NO GRAZIE", "結構です", "괜찮아요", "NIE, DZIĘKI", "NÃO, OBRIGADO", "NÃO, OBRIGADO", "НЕТ, СПАСИБО", "NO, GRACIAS" }),
        ("score", new[] { "得分", "SCORE", "SCORE", "PUNKTE", "PUNTEGGIO", "スコア", "점수", "WYNIK", "PONTOS", "PONTUAÇÃO", "СЧЁТ", "PUNTOS" }),
        ("coins", new[] { "金币", "COINS", "PIÈCES", "MÜNZEN", "MONETE", "コイン", "코인", "MONETY", "MOEDAS", "MOEDAS", "МОНЕТЫ", "MONEDAS" }),
        ("advertisement", new[] { "广告", "ADVERTISEMENT", "PUBLICITÉ", "WERBUNG", "PUBBLICITÀ", "広告", "광고", "REKLAMA", "ANÚNCIO", "ANÚNCIO", "РЕКЛАМА", "ANUNCIO" }),
        ("rewardIn", new[] { "奖励倒计时", "Reward in", "Récompense dans", "Belohnung in", "Premio tra", "報酬まで", "보상까지", "Nagroda za", "Recompensa em", "Recompensa em", "Награда через", "Recompensa en" }),
        ("close", new[] { "关闭", "CLOSE", "FERMER", "SCHLIESSEN", "CHIUDI", "閉じる", "닫기", "ZAMKNIJ", "FECHAR", "FECHAR", "ЗАКРЫТЬ", "CERRAR" }),
        ("noAds", new[] { "暂无可用视频", "No video available", "Aucune vidéo disponible", "Kein Video verfügbar", "Nessun video disponibile", "視聴できる動画がありません", "시청 가능한 영상이 없습니다", "Brak dostępnego filmu", "Nenhum vídeo disponível", "Nenhum vídeo disponível", "Видео недоступно", "No hay vídeo disponible" }),
        ("freeRevive", new[] { "看视频复活", "WATCH TO REVIVE", "REVIVRE (VIDÉO)", "VIDEO: WEITER", "VIDEO: RIVIVI", "動画で復活", "영상 보고 부활", "WIDEO: OŻYJ", "VÍDEO: REVIVER", "VÍDEO: REVIVER", "ВИДЕО: ОЖИТЬ", "VÍDEO: REVIVIR" }),
        ("plus50Coins", new[] { "+50 金币", "+50 COINS", "+50 PIÈCES", "+50 MÜNZEN", "+50 MONETE", "+50 コイン", "+50 코인", "+50 MONET", "+50 MOEDAS", "+50 MOEDAS", "+50 МОНЕТ", "+50 MONEDAS" }),
        ("doubleCoins", new[] { "金币翻倍", "DOUBLE COINS", "PIÈCES x2", "MÜNZEN x2", "MONETE x2", "コイン2倍", "코인 2배", "MONETY x2", "MOEDAS x2", "MOEDAS x2", "МОНЕТЫ x2", "MONEDAS x2" }),
        ("privacyTitle", new[] { "你的隐私", "YOUR PRIVACY", "VOTRE VIE PRIVÉE", "DEINE PRIVATSPHÄRE", "LA TUA PRIVACY", "プライバシー", "개인정보 보호", "TWOJA PRYWATNOŚĆ", "SUA PRIVACIDADE", "A SUA PRIVACIDADE", "КОНФИДЕНЦИАЛЬНОСТЬ", "TU PRIVACIDAD" }),
        ("privacyQuestion", new[] { "我们可以记录你的游戏方式（分析数据），并允许广告合作伙伴使用你的数据来选择你看到的广告吗？你可以随时在“设置 > 隐私”中更改。", "May we record how you play (analytics) and let advertising partners use your data to choose the advertisements you see? You can change this at any time in OPTIONS > PRIVACY.", "Pouvons-nous enregistrer votre façon de jouer (statistiques) et laisser nos partenaires publicitaires utiliser vos données pour choisir les publicités que vous voyez ? Vous pouvez changer d'avis à tout moment dans OPTIONS > CONFIDENTIALITÉ.", "Dürfen wir aufzeichnen, wie du spielst (Analyse), und Werbepartnern erlauben, deine Daten zur Auswahl der Werbung zu nutzen, die du siehst? Du kannst das jederzeit unter OPTIONEN > DATENSCHUTZ ändern.", "Possiamo registrare come giochi (statistiche) e permettere ai partner pubblicitari di usare i tuoi dati per scegliere le pubblicità che vedi? Puoi cambiare idea in qualsiasi momento in OPZIONI > PRIVACY.", "プレイの記録（分析）と、表示する広告を選ぶために広告パートナーがあなたのデータを使うことに同意しますか？あとから「設定 > プライバシー」で変更できます", "플레이 방식을 기록(분석)하고 광고 파트너가 보여 줄 광고를 고르는 데 데이터를 사용하도록 허용하시겠습니까? 언제든지 설정 > 개인정보에서 바꿀 수 있습니다.", "Czy możemy zapisywać, jak grasz (analityka), i pozwolić partnerom reklamowym używać Twoich danych do wyboru wyświetlanych reklam? Możesz to zmienić w każdej chwili w OPCJE > PRYWATNOŚĆ.", "Podemos registrar como você joga (análise) e deixar parceiros de publicidade usarem seus dados para escolher os anúncios que você vê? Você pode mudar isso a qualquer momento em OPÇÕES > PRIVACIDADE.", "Podemos registar como joga (análise) e permitir que parceiros de publicidade usem os seus dados para escolher os anúncios que vê? Pode mudar isto a qualquer momento em OPÇÕES > PRIVACIDADE.", "Можно ли записывать, как вы играете (аналитика), и разрешить рекламным партнёрам использовать ваши данные для выбора показываемой рекламы? Это можно изменить в любой момент в НАСТРОЙКИ > КОНФИДЕНЦИАЛЬНОСТЬ.", "¿Podemos registrar cómo juegas (analítica) y permitir que nuestros socios publicitarios usen tus datos para elegir los anuncios que ves? Puedes cambiarlo en cualquier momento en OPCIONES > PRIVACIDAD." }),
        ("accept", new[] { "同意", "ACCEPT", "ACCEPTER", "AKZEPTIEREN", "ACCETTA", "同意する", "동의", "AKCEPTUJĘ", "ACEITAR", "ACEITAR", "ПРИНЯТЬ", "ACEPTAR" }),
        ("refuse", new[] { "拒绝", "REFUSE", "REFUSER", "ABLEHNEN", "RIFIUTA", "拒否する", "거부", "ODMAWIAM", "RECUSAR", "RECUSAR", "ОТКАЗАТЬСЯ", "RECHAZAR" }),
        ("privacy", new[] { "隐私", "PRIVACY", "CONFIDENTIALITÉ", "DATENSCHUTZ", "PRIVACY", "プライバシー", "개인정보", "PRYWATNOŚĆ", "PRIVACIDADE", "PRIVACIDADE", "КОНФИДЕНЦИАЛЬНОСТЬ", "PRIVACIDAD" }),
        ("deleteData", new[] { "删除分析数据", "DELETE ANALYTICS DATA", "SUPPRIMER LES STATISTIQUES", "ANALYSEDATEN LÖSCHEN", "ELIMINA DATI ANALITICI", "分析データを削除", "분석 데이터 삭제", "USUŃ DANE ANALITYCZNE", "EXCLUIR DADOS DE ANÁLISE", "APAGAR DADOS DE ANÁLISE", "УДАЛИТЬ ДАННЫЕ АНАЛИТИКИ", "BORRAR DATOS ANALÍTICOS" }),
        ("holdLeft", new[] { "按住左侧\n转向", "HOLD LEFT\nTO TURN", "RESTEZ À GAUCHE\nPOUR TOURNER", "LINKS HALTEN\nZUM LENKEN", "TIENI A SINISTRA\nPER GIRARE", "左を長押しで\n旋回", "왼쪽을 눌러\n회전", "TRZYMAJ LEWĄ\nBY SKRĘCIĆ", "SEGURE À ESQUERDA\nPARA VIRAR", "MANTENHA À ESQUERDA\nPARA VIRAR", "ДЕРЖИТЕ СЛЕВА\nДЛЯ ПОВОРОТА", "MANTÉN A LA IZQUIERDA\nPARA GIRAR" }),
        ("holdRight", new[] { "按住右侧\n转向", "HOLD RIGHT\nTO TURN", "RESTEZ À DROITE\nPOUR TOURNER", "RECHTS HALTEN\nZUM LENKEN", "TIENI A DESTRA\nPER GIRARE", "右を長押しで\n旋回", "오른쪽을 눌러\n회전", "TRZYMAJ PRAWĄ\nBY SKRĘCIĆ", "SEGURE À DIREITA\nPARA VIRAR", "MANTENHA À DIREITA\nPARA VIRAR", "ДЕРЖИТЕ СПРАВА\nДЛЯ ПОВОРОТА", "MANTÉN A LA DERECHA\nPARA GIRAR" }),
        ("shield", new[] { "护盾", "SHIELD", "BOUCLIER", "SCHILD", "SCUDO", "シールド", "보호막", "TARCZA", "ESCUDO", "ESCUDO", "ЩИТ", "ESCUDO" }),
        ("boost", new[] { "加速", "BOOST", "TURBO", "BOOST", "TURBO", "ブースト", "부스트", "TURBO", "TURBO", "TURBO", "УСКОРЕНИЕ", "TURBO" }),
        ("shieldHint", new[] { "点击护盾，挡住一次撞击", "Tap SHIELD to block one hit", "Touchez BOUCLIER pour parer un coup", "Tippe SCHILD, um einen Treffer abzuwehren", "Tocca SCUDO per parare un colpo", "シールドで一度だけ攻撃を防げる", "보호막을 눌러 한 번의 공격을 막으세요", "Dotknij TARCZA, by odeprzeć trafienie", "Toque em ESCUDO para bloquear um golpe", "Toque em ESCUDO para bloquear um golpe", "Нажмите ЩИТ, чтобы отразить удар", "Toca ESCUDO para bloquear un golpe" }),
        ("boostHint", new[] { "点击加速，飞速起步", "Tap BOOST for a flying start", "Touchez TURBO pour un départ lancé", "Tippe BOOST für einen fliegenden Start", "Tocca TURBO per una partenza lanciata", "ブーストで一気にスタート", "부스트를 눌러 빠르게 출발하세요", "Dotknij TURBO, by wystartować z impetem", "Toque em TURBO para uma largada voadora", "Toque em TURBO para um arranque lançado", "Нажмите УСКОРЕНИЕ для быстрого старта", "Toca TURBO para una salida lanzada" }),
        ("startRunHint", new[] { "点击开始，飞得越远越好", "Tap PLAY and fly as far as you can", "Touchez JOUER et volez le plus loin possible", "Tippe SPIELEN und fliege so weit du kannst", "Tocca GIOCA e vola più lontano che puoi", "プレイを押して、できるだけ遠くへ", "플레이를 눌러 최대한 멀리 날아가세요", "Dotknij GRAJ i leć jak najdalej", "Toque em JOGAR e voe o mais longe possível", "Toque em JOGAR e voe o mais longe possível", "Нажмите ИГРАТЬ и летите как можно дальше", "Toca JUGAR y vuela lo más lejos posible" }),
        ("meteor", new[] { "流星", "METEOR", "MÉTÉORE", "METEOR", "METEORA", "メテオ", "유성", "METEOR", "METEORO", "METEORO", "МЕТЕОР", "METEORO" }),
        ("exit", new[] { "退出", "QUIT", "QUITTER", "BEENDEN", "ESCI", "終了", "종료", "WYJDŹ", "SAIR", "SAIR", "ВЫХОД", "SALIR" }),
        ("gameOver", new[] { "游戏结束", "GAME OVER", "PARTIE TERMINÉE", "SPIEL VORBEI", "GAME OVER", "ゲームオーバー", "게임 오버", "KONIEC GRY", "FIM DE JOGO", "FIM DO JOGO", "ИГРА ОКОНЧЕНА", "FIN DEL JUEGO" }),
        ("tiltHint", new[] { "倾斜或按住 A / D 转向", "Tilt, or hold A / D, to turn", "Inclinez, ou tenez A / D, pour tourner", "Neigen oder A / D halten zum Lenken", "Inclina, o tieni A / D, per girare", "傾けるか A / D 長押しで旋回", "기울이거나 A / D를 눌러 회전", "Przechyl lub trzymaj A / D, by skręcić", "Incline ou segure A / D para virar", "Incline ou mantenha A / D para virar", "Наклоните или держите A / D для поворота", "Inclina o mantén A / D para girar" }),
        ("shields", new[] { "护盾", "SHIELDS", "BOUCLIERS", "SCHILDE", "SCUDI", "シールド", "보호막", "TARCZE", "ESCUDOS", "ESCUDOS", "ЩИТЫ", "ESCUDOS" }),
        ("boosts", new[] { "加速", "BOOSTS", "TURBOS", "BOOSTS", "TURBO", "ブースト", "부스트", "TURBO", "TURBOS", "TURBOS", "УСКОРЕНИЯ", "TURBOS" }),
        ("best", new[] { "最佳", "BEST", "RECORD", "REKORD", "RECORD", "ベスト", "최고", "REKORD", "RECORDE", "RECORDE", "РЕКОРД", "RÉCORD" }),
        ("lastLife", new[] { "最后一条命", "LAST LIFE", "DERNIÈRE VIE", "LETZTES LEBEN", "ULTIMA VITA", "残りライフ1", "마지막 생명", "OSTATNIE ŻYCIE", "ÚLTIMA VIDA", "ÚLTIMA VIDA", "ПОСЛЕДНЯЯ ЖИЗНЬ", "ÚLTIMA VIDA" }),
        ("notEnoughGems", new[] { "宝石不足", "NOT ENOUGH GEMS", "PAS ASSEZ DE GEMMES", "ZU WENIG EDELSTEINE", "GEMME INSUFFICIENTI", "ジェムが足りません", "보석이 부족합니다", "ZA MAŁO KLEJNOTÓW", "GEMAS INSUFICIENTES", "GEMAS INSUFICIENTES", "НЕ ХВАТАЕТ КРИСТАЛЛОВ", "GEMAS INSUFICIENTES" }),
        ("reviveGift", new[] { "复活礼物", "REVIVE GIFT", "CADEAU", "GESCHENK", "REGALO", "復活ギフト", "부활 선물", "PREZENT", "PRESENTE", "PRESENTE", "ПОДАРОК", "REGALO" }),
        ("normal", new[] { "普通", "NORMAL", "NORMAL", "NORMAL", "NORMALE", "ノーマル", "일반", "NORMALNY", "NORMAL", "NORMAL", "ОБЫЧНЫЙ", "NORMAL" }),
        ("claimed", new[] { "已领取", "CLAIMED", "REÇU", "ERHALTEN", "RISCOSSO", "受取済み", "수령함", "ODEBRANO", "RESGATADO", "RECEBIDO", "ПОЛУЧЕНО", "RECLAMADO" }),
        ("claim", new[] { "领取", "CLAIM", "RÉCUPÉRER", "ABHOLEN", "RISCUOTI", "受け取る", "받기", "ODBIERZ", "RESGATAR", "RECEBER", "ЗАБРАТЬ", "RECLAMAR" }),
        ("missed", new[] { "错过", "MISSED", "MANQUÉ", "VERPASST", "PERSO", "見逃し", "놓침", "POMINIĘTO", "PERDIDO", "PERDIDO", "ПРОПУЩЕН", "PERDIDO" }),
        ("shop", new[] { "商店", "SHOP", "BOUTIQUE", "SHOP", "NEGOZIO", "ショップ", "상점", "SKLEP", "LOJA", "LOJA", "МАГАЗИН", "TIENDA" }),
        ("freeGift", new[] { "免费礼物", "FREE GIFT", "CADEAU GRATUIT", "GRATIS-GESCHENK", "REGALO GRATIS", "無料ギフト", "무료 선물", "DARMOWY PREZENT", "PRESENTE GRÁTIS", "PRESENTE GRÁTIS", "БЕСПЛАТНЫЙ ПОДАРОК", "REGALO GRATIS" }),
        ("newIn", new[] { "刷新倒计时", "NEW IN", "NOUVEAU DANS", "NEU IN", "NUOVO TRA", "更新まで", "갱신까지", "NOWE ZA", "NOVO EM", "NOVO EM", "НОВОЕ ЧЕРЕЗ", "NUEVO EN" }),
        ("unlocked", new[] { "已解锁", "UNLOCKED", "DÉBLOQUÉ", "FREIGESCHALTET", "SBLOCCATO", "アンロック", "잠금 해제", "ODBLOKOWANO", "DESBLOQUEADO", "DESBLOQUEADO", "ОТКРЫТО", "DESBLOQUEADO" }),
        ("reviewTitle", new[] { "喜欢 Zorvex 吗？", "Enjoying Zorvex?", "Vous aimez Zorvex ?", "Gefällt dir Zorvex?", "Ti piace Zorvex?", "Zorvexを楽しんでいますか？", "Zorvex가 마음에 드시나요?", "Podoba ci się Zorvex?", "Curtindo o Zorvex?", "Está a gostar do Zorvex?", "Нравится Zorvex?", "¿Te gusta Zorvex?" }),
        ("reviewAsk", new[] { "点击星星，在商店为它评分。", "Tap a star to rate it on the store.", "Touchez une étoile pour le noter sur la boutique.", "Tippe auf einen Stern, um es im Store zu bewerten.", "Tocca una stella per valutarlo nello store.", "星をタップしてストアで評価してください。", "별을 눌러 스토어에서 평가해 주세요.", "Dotknij gwiazdki, aby ocenić grę w sklepie.", "Toque em uma estrela para avaliá-lo na loja.", "Toque numa estrela para o avaliar na loja.", "Коснитесь звезды, чтобы оценить игру в магазине.", "Toca una estrella para valorarlo en la tienda." }),
        ("notNow", new[] { "以后再说", "NOT NOW", "PLUS TARD", "SPÄTER", "PIÙ TARDI", "あとで", "나중에", "NIE TERAZ", "AGORA NÃO", "AGORA NÃO", "НЕ СЕЙЧАС", "AHORA NO" }),
    };

    /// <summary>Gives the localisation service the table (each new host starts it afresh).</summary>
    public static void Register()
    {
        // A new table is built at each call, so nothing is carried over from an earlier host. Only
        // the table is new: the rows and the codes are static, shared by all calls, and are only
        // read here. That is why Register can be called again for the next host without any reset
        // of this class.
        var table = new StringTable(Table);
        // Adds one entry per row, in row order, with the same array of codes each time. For "yes",
        // code 0 (zh-Hans) stands beside 是, code 6 (ko) beside 예 and code 11 (es) beside SÍ. A new
        // language therefore needs a text at the same index in each row, as well as its locale in
        // the service's list. Some texts quote others: "shieldHint" names the label of "shield",
        // "startRunHint" that of "play", and "privacyQuestion" those of "options" and "privacy".
        // When such a label is reworded in a language, reword the quoting text in that language
        // too, or it names a button the player can't find.
        foreach (var (key, texts) in Rows) table.Add(key, Codes, texts);
        // Comes after the loop so that the service receives the table with its rows already in it.
        // If adding a row throws, this line is not reached and no half-filled table is handed
        // over. Until it has run, the service has had nothing from this class, so it belongs
        // before the first label that needs one of these texts.
        L.AddTable(table);
    }

    /// <summary>
    /// The keys in row order, one for each row, with nothing sorted or filtered. The query is lazy
    /// and walks the rows afresh on each enumeration, so a caller that needs a list or a count
    /// repeatedly should store it. A key taken from here can be passed to TextsOf, which compares
    /// exactly, case included, and throws on a key that no row has. TextsOf returns the first
    /// matching row's texts by position: for "on", index 1 is ON and index 3 is AN. Keys are not
    /// interchangeable even where a language uses one word for both: "on" and "yes" are both OUI in
    /// French but differ in English.
    /// </summary>
    public static IEnumerable<string> Keys => Rows.Select(r => r.key);

    /// <summary>Every text of one key, in locale order.</summary>
    public static IReadOnlyList<string> TextsOf(string key) => Rows.First(r => r.key == key).texts;
}
